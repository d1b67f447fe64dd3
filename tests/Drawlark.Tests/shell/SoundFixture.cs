namespace Drawlark.Tests.shell;

using Drawlark.core;
using Drawlark.kit;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.UI;
using Drawlark.shell;
using Drawlark.Tests.Platform;

/// <summary>
/// A headless app whose scene holds a preference facade and the sound rig, over a device that records
/// every voice. Stored flags given here are in the store before the scene starts.
/// </summary>
sealed class SoundFixture : SceneFixture
{
    public readonly Toggle? MusicSwitch, EffectSwitch;

    public SoundFixture(int? soundeffect = null, int? music = null, bool switches = false, string? startMusic = null)
        : base([new SceneEntry(0, "sound", scene => Build(scene, switches, startMusic))])
    {
        if (soundeffect is { } fx) Host.Runtime.Prefs.SetInt("soundeffect", fx);
        if (music is { } m) Host.Runtime.Prefs.SetInt("music", m);
        Host.Load(0);
        Host.Step();
        MusicSwitch = Switch("Music");
        EffectSwitch = Switch("Effects");
    }

    Toggle? Switch(string name) => Host.Scene.FindObjectsOfType<Toggle>().FirstOrDefault(t => t.gameObject.name == name);

    public SoundControl Sound => SoundControl.instance ?? throw new InvalidOperationException("no sound controller");
    public int EffectPlayers => Sound.SoundEffect_Parent!.childCount;
    public int Stored(string key) => Host.Runtime.Prefs.GetInt(key, -99);

    static void Build(Scene scene, bool switches, string? startMusic)
    {
        scene.CreateObject("Save_system").AddComponent<Save_system>();
        var sound = SoundRig.Add(scene, startMusic);
        if (!switches) return;
        var canvas = Kit.Canvas(scene, "Settings");
        SoundRig.BindSwitches(sound, Kit.Switch(canvas.transform, "Music"), Kit.Switch(canvas.transform, "Effects"));
    }
}
