namespace Drawlark.modes.targets;

using System.Text.Json.Nodes;
using Drawlark.drawing;
using Drawlark.Platform.Objects;
using Drawlark.shell;

/// <summary>One wooden target: drifts right each physics step until it leaves the screen, and breaks when shot.</summary>
public sealed class Target_Interact : Component
{
    /// <summary>The broken copy that replaces this target when it is shot.</summary>
    public Template? BreakTarget;
    /// <summary>The target's number in the order they came (from 1): which one was shot.</summary>
    public int number;

    /// <summary>A receipt's input: the number of the target shot.</summary>
    public const string TargetInput = "target";

    protected override void FixedUpdate()
    {
        if (Target_Control.instance is not { } control) return;
        var position = transform.position;
        if (position.X < control.RightLimit()) transform.position = position with { X = position.X + Time.fixedDeltaTime * control.speed };
        else Destroy(gameObject);
    }

    public void Shoot()
    {
        var draw = Init_Random.instace;
        var name = draw?.Randomize();
        if (BreakTarget != null) Instantiate(BreakTarget, transform.position, transform.rotation);
        SoundControl.instance?.PlaySound("WoodBreak");
        Destroy(gameObject);
        if (draw == null) return;
        if (name == null)
        {
            draw.SayIfNothingToDraw(NothingToDraw.AllShot);
            return;
        }
        draw.Drawn(name, new JsonObject { [TargetInput] = number });
        draw.Show_Lucky(name);
        LuckyList_Control.instance?.Add(name);
        // The last of a no-repeat group: no more targets come, and the field would empty without a word.
        if (draw.no_repeat) draw.SayIfNothingToDraw(NothingToDraw.AllShot);
    }
}
