namespace Drawlark.drawing;

using Drawlark.core;
using Drawlark.Platform.Scenes;
using Drawlark.shell;

/// <summary>What every scene that draws from a group starts with: the store's facade, the sounds and the draw controller.</summary>
public static class GroupScene
{
    /// <param name="scene">The mode's scene, being built.</param>
    /// <param name="numbers">The group list offers the number generator first (the roller).</param>
    public static Init_Random Begin(Scene scene, bool numbers = false)
    {
        scene.CreateObject("Save").AddComponent<Save_system>();
        SoundRig.Add(scene);
        return scene.CreateObject("Init_Random").AddComponent<Init_Random>(c => c.include_randomnumber = numbers);
    }
}
