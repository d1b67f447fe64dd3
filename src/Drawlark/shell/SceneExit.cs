namespace Drawlark.shell;

using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;

/// <summary>
/// The one way out of a scene: the first call starts loading the next scene, and every later call,
/// from whichever button or key, is ignored while the scene is on its way out.
/// </summary>
public sealed class SceneExit : Component
{
    bool leaving;

    /// <summary>The exit of <paramref name="scene"/>, made on first use.</summary>
    public static SceneExit Of(Scene scene) =>
        scene.FindObjectOfType<SceneExit>() ?? scene.CreateObject(nameof(SceneExit)).AddComponent<SceneExit>();

    public void Go(int buildIndex)
    {
        if (leaving) return;
        leaving = true;
        Runtime.Scenes.LoadSceneAsync(buildIndex);
    }
}
