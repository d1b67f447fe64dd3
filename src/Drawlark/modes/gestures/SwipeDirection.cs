/*
 * Selects which swipe and arrow key SwipeDetector accepts.
 */
namespace Drawlark.modes.gestures;

/// <summary>
/// SwipeDetector treats any undefined value as down.
/// </summary>
public enum SwipeDirection { up = 0, left = 1, right = 2, down = 3 }
