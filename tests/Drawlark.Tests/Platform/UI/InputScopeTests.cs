/*
 * Checks which layer hears a key when several lie over one another. Each layer is an object with a
 * KeyScope, which claims keys, and a KeyProbe, which writes down the keys it gets; the screen has
 * a probe but no scope, so it hears what nobody above it claims. All probes write to one journal,
 * and Press clears it, sends one key and returns what was heard. A step must run before the first
 * press, so that the layers stand when that frame begins.
 */
namespace Drawlark.Tests.Platform.UI;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;
using Drawlark.Tests.Platform;
using Xunit;

/// <summary>Keys go to the topmost layer that takes them, once, as the layers stood when the frame began.</summary>
public sealed class InputScopeTests : IDisposable
{
    /// <summary>Notes the keys its layer gets; Escape closes the layer it is on, Enter opens <see cref="opens"/>.</summary>
    sealed class KeyProbe : Component
    {
        public List<string>? journal;
        public GameObject? opens;
        public bool closesOnEscape;
        static readonly Key[] Watched = [Key.Escape, Key.Enter, Key.Tab, Key.S];

        /// <summary>
        /// Keys are read through the probe's own scope, not from the input directly, so a key
        /// claimed by another layer never shows here. Closing or opening a layer inside this loop
        /// must not let a second probe hear the same press.
        /// </summary>
        protected internal override void Update()
        {
            var keys = InputScope.Of(this);
            foreach (var key in Watched)
            {
                if (!keys.GetKeyDown(key)) continue;
                journal!.Add($"{gameObject.name}:{key}");
                if (key == Key.Escape && closesOnEscape) gameObject.SetActive(false);
                if (key == Key.Enter) opens?.SetActive(true);
            }
        }
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the fixture and the journal are
    /// never shared between tests.
    /// </summary>
    readonly RuntimeFixture fixture = new();
    readonly List<string> journal = new();

    /// <summary>
    /// Layers created later lie on top. Without a filter in takes, the layer claims the keys these
    /// tests press. A layer given openWhile does not close itself on Escape, so the test decides
    /// when it rests.
    /// </summary>
    GameObject Layer(string name, bool shown, Func<Key, bool>? takes = null, Func<bool>? openWhile = null)
    {
        var go = fixture.Scene.CreateObject(name);
        go.AddComponent<KeyScope>(k => { k.takes = takes; k.openWhile = openWhile; });
        go.AddComponent<KeyProbe>(p => { p.journal = journal; p.closesOnEscape = openWhile == null; });
        go.SetActive(shown);
        return go;
    }

    /// <summary>
    /// It stays active after Escape, so it can go on hearing keys once the layers above are gone.
    /// </summary>
    KeyProbe Screen() => fixture.Scene.CreateObject("screen").AddComponent<KeyProbe>(p => p.journal = journal);

    List<string> Press(Key key)
    {
        journal.Clear();
        fixture.Host.PressKey(key);
        // A copy, since the next press clears the journal.
        return [.. journal];
    }

    [Fact]
    public void Escape_closes_only_the_topmost_of_a_dialog_over_a_list_over_the_screen_one_layer_a_press()
    {
        Screen();
        var list = Layer("list", shown: true);
        var dialog = Layer("dialog", shown: true);
        fixture.Host.Step();

        // Exactly one entry shows that the list does not hear the press that closed the dialog
        // above it.
        Assert.Equal(["dialog:Escape"], Press(Key.Escape));
        Assert.False(dialog.activeSelf);
        Assert.True(list.activeSelf);
        Assert.Equal(["list:Escape"], Press(Key.Escape));
        Assert.Equal(["screen:Escape"], Press(Key.Escape));
    }

    [Fact]
    public void A_layer_opened_during_a_frame_takes_keys_from_the_next_frame_on()
    {
        var dialog = Layer("dialog", shown: false);
        Screen().opens = dialog;
        fixture.Host.Step();

        // The dialog becomes active in the middle of this frame, yet Enter must not reach it until
        // the next press.
        Assert.Equal(["screen:Enter"], Press(Key.Enter));
        Assert.True(dialog.activeSelf);
        Assert.Equal(["dialog:Enter"], Press(Key.Enter));
    }

    [Fact]
    public void A_layer_takes_only_its_own_keys_and_none_while_resting()
    {
        Screen();
        var closing = false;
        // The object stays active throughout; only openWhile turning false makes it let Escape
        // through.
        Layer("item", shown: true, takes: k => k == Key.Escape, openWhile: () => !closing);
        fixture.Host.Step();

        Assert.Equal(["screen:Enter"], Press(Key.Enter));
        Assert.Equal(["item:Escape"], Press(Key.Escape));
        // Playing its closing animation, it lets the keys through.
        closing = true;
        Assert.Equal(["screen:Escape"], Press(Key.Escape));
    }

    public static TheoryData<Key, string[]> FieldKeys => new()
    {
        // Letters type, Enter submits, Escape ends the typing: no shortcut hears them.
        { Key.S, [] },
        { Key.Enter, [] },
        { Key.Escape, [] },
        // Tab moves on between fields, so the screen has it.
        { Key.Tab, ["screen:Tab"] },
    };

    [Theory]
    [MemberData(nameof(FieldKeys))]
    public void A_key_a_focused_text_field_takes_reaches_no_shortcut(Key key, string[] heard)
    {
        Screen();
        var canvas = Kit.Canvas(fixture.Scene, "Canvas");
        var field = Kit.Field(canvas.transform, "Name", "Your name");
        Kit.RectOf(field).Place(new Vector2(0.5f, 0.5f), new Vector2(800, 120), Vector2.Zero);
        fixture.Host.Step();
        field.ActivateInputField();
        fixture.Host.Step();

        Assert.Equal(heard, Press(key));
        // Once the field lets go, the screen has its keys back.
        field.DeactivateInputField();
        fixture.Host.Step();
        Assert.Equal([$"screen:{key}"], Press(key));
    }

    [Fact]
    public void A_field_that_passes_Escape_on_leaves_it_to_the_dialog_it_is_in()
    {
        Screen();
        var dialog = Layer("dialog", shown: true);
        var field = Kit.Field(Kit.Canvas(fixture.Scene, "Canvas").transform, "Name", "Your name");
        field.passEscapeOn = true;
        fixture.Host.Step();
        field.ActivateInputField();
        fixture.Host.Step();

        // A focused field keeps Escape by default. With passEscapeOn set, the key goes past it to
        // the topmost layer, which closes.
        Assert.Equal(["dialog:Escape"], Press(Key.Escape));
        Assert.False(dialog.activeSelf);
    }

    public void Dispose() => fixture.Dispose();
}
