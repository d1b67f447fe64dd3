namespace Drawlark.kit;

using Drawlark.Platform.Scenes;
using Drawlark.Platform.UI;

/// <summary>
/// A scene comes up out of the background colour over a moment, so the cut from the loading screen
/// (shown only a frame or two) reads as a short fade instead of a flash. Presses pass through.
/// </summary>
public static class SceneFade
{
    public const float Seconds = 0.3f;

    /// <summary>Over every canvas of a scene, the feedback's included.</summary>
    const int SortOrder = 1000;

    public static void In(Scene scene)
    {
        var veil = Kit.Canvas(scene, "SceneFade", SortOrder, opaque: false);
        veil.gameObject.AddComponent<Image>(i => { i.color = Theme.Background; i.fillsWindow = true; i.raycastTarget = false; });
        veil.gameObject.AddComponent<Animator>(a => a.entry = UiClip.FadeOut(Seconds));
        scene.Destroy(veil.gameObject, Seconds);
    }
}
