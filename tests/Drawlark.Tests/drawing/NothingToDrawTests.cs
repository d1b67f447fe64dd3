/*
 * Checks that an empty draw is explained to the user in the system's language and leaves no result
 * row. One test confirms an empty group and then tries to draw in four modes; the other uses up a
 * no-repeat group in the targets mode. Notices are read from the controller's notice position, and
 * the trigger differs by mode, which TryToDraw hides.
 */
namespace Drawlark.Tests.drawing;

using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.modes.targets;
using Drawlark.Platform.Input;
using Xunit;

/// <summary>A draw that finds nothing to draw says why, in every mode, and never passes for a draw.</summary>
public class NothingToDrawTests
{
    static readonly (string, string[])[] Groups = [("NONE", []), ("PAIR", ["Ann", "Bo"])];

    /// <summary>
    /// Four modes in two languages give eight cases.
    /// </summary>
    public static TheoryData<int, string> ModesAndLanguages()
    {
        var data = new TheoryData<int, string>();
        foreach (var mode in new[] { SceneIndex.Roller, SceneIndex.Sticks, SceneIndex.Signs, SceneIndex.Targets })
            foreach (var culture in new[] { "en-US", "th-TH" }) data.Add(mode, culture);
        return data;
    }

    [Theory]
    [MemberData(nameof(ModesAndLanguages))]
    public void An_empty_group_says_so_when_confirmed_and_at_every_try_to_draw(int mode, string culture)
    {
        using var f = new DrawSceneFixture(Groups, scene: mode, culture: culture);
        var thai = culture.StartsWith("th", StringComparison.Ordinal);
        f.Confirm("NONE");
        Assert.Equal(NothingToDraw.EmptyGroup.In(thai), Notice(f));

        // Waits until the first notice is gone. The null check proves that the notice read after
        // the try is a new one, not the first still standing.
        f.Host.StepSeconds(Notificaltion_Panel.RemoveAfter + 1.2f);
        Assert.Null(Notice(f));
        TryToDraw(f, mode);
        Assert.Equal(NothingToDraw.EmptyGroup.In(thai), Notice(f));
        Assert.Empty(f.LuckyRows);
        // Never a blank sign or a "completed" for nothing.
        Assert.DoesNotContain(f.Host.Scene.FindObjectsOfType<Notificaltion_Panel>(), n => n.txt?.text == NothingToDraw.Completed.In(thai));
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("th-TH")]
    public void Targets_say_when_a_no_repeat_group_is_used_up_and_point_to_the_results(string culture)
    {
        using var f = new DrawSceneFixture(Groups, scene: SceneIndex.Targets, culture: culture);
        f.Confirm("PAIR", noRepeat: true);
        f.Host.StepSeconds(1.2f);
        f.Host.PressKey(Key.Space);
        var control = Target_Control.instance!;
        Assert.True(control.StartSpawn);
        // PAIR holds two names and repeats are off, so two hits use it up. Each round waits for a
        // target to exist before shooting it, as targets appear over time.
        HostWaits.RepeatUntil(() => f.LuckyRows.Count == 2, () =>
        {
            f.Host.WaitUntil(() => f.Host.Scene.FindObjectOfType<Target_Interact>() != null, 600);
            f.Host.Scene.FindObjectOfType<Target_Interact>()!.Shoot();
            f.Host.Step();
        }, 2);
        var said = NothingToDraw.AllShot.In(culture.StartsWith("th", StringComparison.Ordinal));
        Assert.Equal(said, Notice(f));
        Assert.Contains(culture.StartsWith("th", StringComparison.Ordinal) ? "ดูผลลัพธ์" : "Results", said);
    }

    /// <summary>
    /// The roller is started by its button and the others by key: Up for signs, Space for targets,
    /// and Enter for the sticks through the default arm.
    /// </summary>
    static void TryToDraw(DrawSceneFixture f, int mode)
    {
        if (mode == SceneIndex.Roller) f.Host.Tap(f.RollButton);
        else f.Host.PressKey(mode switch { SceneIndex.Signs => Key.Up, SceneIndex.Targets => Key.Space, _ => Key.Enter });
        f.Host.Step();
    }

    /// <summary>
    /// Takes the last child that carries a notice panel, so the latest notice wins; null means none
    /// is there.
    /// </summary>
    static string? Notice(DrawSceneFixture f) =>
        f.Controller.Notificaltion_position!.Children.Select(c => c.gameObject.GetComponent<Notificaltion_Panel>()).LastOrDefault(n => n != null)?.txt!.text;
}
