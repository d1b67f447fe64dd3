namespace Drawlark.kit;

using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;

/// <summary>
/// The one way out of a scene: the first call starts loading the next scene, and every later call,
/// from whichever button, key or menu tile, is ignored while the scene is on its way out. A way out
/// that first plays something (a menu tile's fade) claims the exit, then loads.
/// </summary>
public sealed class SceneExit : Component
{
    bool leaving;

    /// <summary>The exit of <paramref name="scene"/>, made on first use.</summary>
    public static SceneExit Of(Scene scene) =>
        scene.FindObjectOfType<SceneExit>() ?? scene.CreateObject(nameof(SceneExit)).AddComponent<SceneExit>();

    public void Go(int buildIndex)
    {
        if (TryClaim()) Load(buildIndex);
    }

    /// <summary>Takes the way out for a load to come; false when the scene is already on its way out.</summary>
    public bool TryClaim()
    {
        if (leaving) return false;
        leaving = true;
        return true;
    }

    /// <summary>Gives the way out back, when the load claimed for cannot start.</summary>
    public void Release() => leaving = false;

    /// <summary>Starts the load a claim was taken for.</summary>
    public SceneLoad Load(int buildIndex) => Runtime.Scenes.LoadSceneAsync(buildIndex);
}
