namespace Drawlark.Platform.UI;

using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;

/// <summary>
/// One layer of the screen that takes keys while it is open: the screen itself at the bottom, then
/// whatever opens over it (a dialog, a list, a sheet, a chosen item), with a focused text field on
/// top. The topmost open layer that takes a key gets it; nobody below sees that key for the rest of
/// the frame. Which layers are open is read once a frame, before any component runs, so a layer
/// opened or closed during a frame changes who gets keys from the next frame on: the key that
/// closed a dialog does not also reach the screen, and the key that opened one is not the dialog's.
/// </summary>
public sealed class InputScope
{
    readonly UiSystem ui;
    readonly Func<Key, bool>? takes;
    readonly Func<bool>? openWhile;

    /// <param name="ui">The interface whose stack the layer goes on.</param>
    /// <param name="name">What the layer is, for reading a stack while debugging.</param>
    /// <param name="takes">The keys the layer takes whether or not it acts on them; null takes every key, as a dialog over the screen should.</param>
    /// <param name="openWhile">While this says no, the layer takes no keys even though it is open (a dialog playing its closing animation); null: always.</param>
    public InputScope(UiSystem ui, string name, Func<Key, bool>? takes = null, Func<bool>? openWhile = null)
    {
        this.ui = ui;
        this.takes = takes;
        this.openWhile = openWhile;
        Name = name;
    }

    /// <summary>What the layer is, for debugging.</summary>
    public string Name { get; }

    /// <summary>Whether the layer is on the stack (it may still be resting, see <c>openWhile</c>).</summary>
    public bool IsOpen => ui.IsOnStack(this);

    /// <summary>Puts the layer on top of the stack (taking keys from the next frame); an open layer stays where it is.</summary>
    public void Open() => ui.Push(this);

    /// <summary>Takes the layer off the stack (it keeps this frame's keys).</summary>
    public void Close() => ui.Pull(this);

    /// <summary>The key went down this frame and is this layer's.</summary>
    public bool GetKeyDown(Key key) => ui.Input.GetKeyDown(key) && ui.OwnerOf(key) == this;

    /// <summary>The key is held and, were it pressed now, would be this layer's.</summary>
    public bool GetKey(Key key) => ui.Input.GetKey(key) && ui.OwnerOf(key) == this;

    /// <summary>Whether no other layer is open over this one this frame (a focused text field aside); false for a layer not taking keys this frame.</summary>
    public bool IsOnTop => ui.IsTopLayer(this);

    internal bool Takes(Key key) => takes == null || takes(key);

    internal bool Resting => openWhile != null && !openWhile();

    /// <inheritdoc/>
    public override string ToString() => Name;

    /// <summary>The layer <paramref name="component"/> belongs to: the nearest <see cref="KeyScope"/> on its object or above, else the screen.</summary>
    public static InputScope Of(Component component)
    {
        for (Transform? t = component.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<KeyScope>() is { } scope) return scope.scope;
        return component.Runtime.Ui.Screen;
    }
}

/// <summary>
/// Makes its object a layer that takes keys while it is shown: open on enabling, closed on disabling.
/// Components on the object and under it get their keys through <see cref="InputScope.Of"/>.
/// </summary>
public sealed class KeyScope : Component
{
    /// <summary>The keys the layer takes; null (default) takes every key. Set with the scene.</summary>
    public Func<Key, bool>? takes;
    /// <summary>While this says no, the shown layer takes no keys (closing); null (default): always. Set with the scene.</summary>
    public Func<bool>? openWhile;

    InputScope? layer;

    /// <summary>The layer this object opens, made on first use.</summary>
    public InputScope scope => layer ??= new InputScope(Runtime.Ui, gameObject.name, takes, openWhile);

    /// <inheritdoc/>
    protected internal override void OnEnable() => scope.Open();

    /// <inheritdoc/>
    protected internal override void OnDisable() => scope.Close();
}
