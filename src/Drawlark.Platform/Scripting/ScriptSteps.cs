namespace Drawlark.Platform.Scripting;

using System.Numerics;
using Drawlark.Platform.Input;

/// <summary>One step of a script, with the line it came from so a failure can name it.</summary>
public abstract record ScriptStep(int Line, string Source);

/// <summary>Runs frames with no input (`frames N`, `wait SECONDS`).</summary>
internal sealed record FramesStep(int Line, string Source, int Count) : ScriptStep(Line, Source);

/// <summary>Taps the centre of an element, which must be shown, usable and on top.</summary>
internal sealed record TapStep(int Line, string Source, ElementPath Target) : ScriptStep(Line, Source);

/// <summary>Presses at a window pixel (y down, as a screenshot reads), moves to another if it differs, releases.</summary>
internal sealed record PointerStep(int Line, string Source, Vector2 From, Vector2 To) : ScriptStep(Line, Source);

internal sealed record TypeStep(int Line, string Source, string Text) : ScriptStep(Line, Source);

internal sealed record KeyStep(int Line, string Source, Key Key, bool Control, bool Shift) : ScriptStep(Line, Source);

/// <summary>Saves the next frame as a PNG file.</summary>
internal sealed record ShotStep(int Line, string Source, string File) : ScriptStep(Line, Source);

/// <summary>Runs frames until an element is shown, failing after <see cref="MaxFrames"/>.</summary>
internal sealed record UntilStep(int Line, string Source, ElementPath Target, int MaxFrames) : ScriptStep(Line, Source);

internal enum FingerAction { Hold, Move, Lift }

/// <summary>Holds, moves or lifts one finger by its id (`hold ID X Y`, `move ID X Y`, `lift ID`); the position is in window pixels, y down.</summary>
internal sealed record FingerStep(int Line, string Source, FingerAction Action, int FingerId, Vector2 At) : ScriptStep(Line, Source);

/// <summary>Holds a key down over the frames that follow (`hold KEY`), or lets go of it (`lift KEY`).</summary>
internal sealed record KeyHoldStep(int Line, string Source, Key Key, bool Down) : ScriptStep(Line, Source);
