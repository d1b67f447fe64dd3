namespace Drawlark.modes.gestures;

using System.Globalization;
using System.Numerics;
using Drawlark.Platform.Events;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;

/// <summary>
/// Raises <see cref="OnSwipe"/> when the first finger is lifted after moving in <see cref="Direction"/>,
/// while <see cref="Activate"/> is true; on the desktop the arrow key of that direction swipes too.
/// </summary>
public sealed class SwipeDetector : Component
{
    static SceneRef<SwipeDetector> current;

    /// <summary>The scene's swipe detector; unset once its scene is gone.</summary>
    public static SwipeDetector? instance => current.Value;

    /// <summary>Swipes count only while true. Default false; turns true <see cref="ActivateDelay"/> after start.</summary>
    public bool Activate;
    /// <summary>Game seconds after start before <see cref="Activate"/> turns true. Default 1 s.</summary>
    public float ActivateDelay = 1;
    /// <summary>The one direction that raises the event. Default up.</summary>
    public SwipeDirection Direction = SwipeDirection.up;

    public readonly SceneEvent OnSwipe = new();

    Vector2 StartPos;
    Vector2 EndPos;
    // Only a touch whose start was seen here counts: one begun while inactive, or on the interface
    // (scrolling a list, pressing a button), is nobody's swipe.
    bool tracking;

    protected override void Awake() => current.TrySet(this);

    protected override void Start() => Invoke(nameof(Activated), ActivateDelay);

    public void Activated() => Activate = true;

    public void DeActivated() => Activate = false;

    public void Swiped() => OnSwipe.Invoke();

    protected override void Update()
    {
        if (!Activate) return;
        var input = Runtime.Input;
        if (input.touchCount == 0)
        {
            // The key is the screen's: not while a dialog or a text field takes the keys.
            if (Runtime.Ui.Screen.GetKeyDown(DirectionKey)) Swiped();
            return;
        }
        var touch = input.GetTouch(0);
        if (touch.phase == TouchPhase.Began)
        {
            StartPos = EndPos = touch.position;
            tracking = !Runtime.Ui.IsPointerOverUI(touch.position);
        }
        else if (touch.phase == TouchPhase.Ended && tracking)
        {
            tracking = false;
            EndPos = touch.position;
            Debug.Log("Startpos : " + Number(StartPos.Y));
            Debug.Log("Endpos : " + Number(EndPos.Y));
            Debug.Log("Result : " + Number(EndPos.Y - StartPos.Y));
            if (IsSwipe(Direction, StartPos, EndPos)) Swiped();
        }
    }

    /// <summary>The strict test of each direction: no least distance, the other axis ignored; y grows upward.</summary>
    public static bool IsSwipe(SwipeDirection direction, Vector2 start, Vector2 end) => direction switch
    {
        SwipeDirection.up => end.Y - start.Y > 0,
        SwipeDirection.left => end.X - start.X < 0,
        SwipeDirection.right => end.X - start.X > 0,
        _ => end.Y - start.Y < 0,
    };

    static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    Key DirectionKey => Direction switch
    {
        SwipeDirection.up => Key.Up,
        SwipeDirection.left => Key.Left,
        SwipeDirection.right => Key.Right,
        _ => Key.Down,
    };
}
