namespace Drawlark.Tests.drawing;

using System.Numerics;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Scenes;
using Drawlark.shell;
using Drawlark.Tests.Platform;

/// <summary>
/// A headless run of a bare draw scene (index 1) that holds only a draw controller, sound and the
/// feedback pieces, next to an empty menu (index 0). Counts how often each scene was built.
/// </summary>
sealed class FeedbackFixture : SceneFixture
{
    public const int DrawScene = 1;

    public FeedbackFixture(string culture = "en-US")
        : base([new SceneEntry(0, "menu", _ => { }), new SceneEntry(DrawScene, "draw", BuildDrawScene)], culture)
    {
        Host.Load(DrawScene);
        Host.Step();
    }

    static void BuildDrawScene(Scene scene)
    {
        SoundRig.Add(scene);
        var canvas = Kit.Canvas(scene, "Draw");
        var controller = scene.CreateObject("Controller").AddComponent<Init_Random>();
        // Where a portrait window's frame puts the list: at the top right, with room to its tallest.
        var slot = Kit.Stack(canvas.transform, "ListSlot");
        Kit.RectOf(slot).Place(Vector2.One, new Vector2(Theme.LuckyListWidth, DrawFeedbackUi.MaxHeight + 200), new Vector2(-Theme.Margin, -DrawFeedbackUi.PanelTop));
        DrawFeedbackUi.Build(canvas, slot.transform, controller, out _, out _);
    }

    /// <summary>How often the menu and the draw scene were built.</summary>
    public int[] BuildCounts => [Builds(0), Builds(DrawScene)];

    public Init_Random Controller => Host.Scene.FindObjectOfType<Init_Random>()!;
    public LuckyList_Control Panel => LuckyList_Control.instance!;
    public Dialog_LuckyList_Control Dialog => Panel.Dialog_LuckyList!.GetComponent<Dialog_LuckyList_Control>()!;

    /// <summary>Picks each name in turn, as a draw mode does, one frame apart.</summary>
    public void Pick(params string[] names)
    {
        foreach (var name in names)
        {
            Panel.Add(name);
            Host.Step();
        }
    }

    /// <summary>Opens the result dialog with the picks so far and lets its entry clip finish.</summary>
    public Dialog_LuckyList_Control OpenDialog()
    {
        Controller.ShowDialogList();
        Host.StepSeconds(0.4f);
        return Dialog;
    }

    /// <summary>The rows of a list that exist, those in sight and a spare at each end, in item order; nothing is scrolled.</summary>
    public static List<T> ShownRows<T>(Drawlark.Platform.UI.RectTransform content) where T : class
    {
        var list = ListOf(content);
        return Enumerable.Range(0, list.Count).Select(list.RowAt).OfType<Drawlark.Platform.Objects.GameObject>().Select(r => r.GetComponent<T>()!).ToList();
    }

    /// <summary>The virtual list whose rows sit in <paramref name="content"/>.</summary>
    public static Drawlark.Platform.UI.VirtualList ListOf(Drawlark.Platform.UI.RectTransform content) =>
        content.transform.parent!.gameObject.GetComponent<Drawlark.Platform.UI.VirtualList>()!;
}
