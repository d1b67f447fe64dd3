namespace Drawlark.shell;

using Drawlark.Platform.Objects;

/// <summary>Leaves for one scene. Only the first call loads it; later presses while it loads are ignored.</summary>
public sealed class SceneLink : Component
{
    /// <summary>Build index of the scene to open; set with the scene.</summary>
    public int buildIndex;

    bool leaving;

    public void Go()
    {
        if (leaving) return;
        leaving = true;
        Runtime.Scenes.LoadSceneAsync(buildIndex);
    }
}
