namespace Drawlark.modes.targets;

using System.Collections;
using System.Numerics;
using Drawlark.drawing;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Stage;
using Drawlark.Platform.Timing;

/// <summary>
/// Target shooting: once unlocked, the first touch sends wooden targets in from the left, one every
/// <see cref="spawnDelay"/> real seconds per spawn stream; a touch that begins on one shoots it.
/// </summary>
public class Target_Control : Component
{
    /// <summary>Distance from the camera at which targets are made and leave, world units.</summary>
    public const float Depth = 27.77f;
    /// <summary>Targets come in this far below the top of the screen at most, and this far above its foot at least, pixels.</summary>
    public const float TopMargin = 250, BottomMargin = 100;
    /// <summary>Targets are made this far left of the screen and removed this far right of it, pixels.</summary>
    public const float EnterOffset = 50, LeaveOffset = 100;

    static SceneRef<Target_Control> current;
    public static Target_Control? instance => current.Value;

    /// <summary>One target; carries a <see cref="Target_Interact"/> and the collider that shots hit.</summary>
    public Template? Target;
    /// <summary>True while targets are sent and touches shoot. Default false.</summary>
    public bool StartSpawn;
    /// <summary>While true a touch does not start the game. Default true.</summary>
    public bool FirstTime = true;
    /// <summary>Rightward speed of every target, world units per game second. Default 0.01; the scene sets the working value.</summary>
    public float speed = 0.01f;
    /// <summary>Real seconds between two targets of one stream. Default 1.</summary>
    public float spawnDelay = 1;
    /// <summary>Shown until the game starts.</summary>
    public GameObject? Prop;
    /// <summary>The keyboard's aim; Space shoots where it points as a touch would.</summary>
    public Crosshair? crosshair;

    protected override void Awake() => current.TrySet(this);

    public void AllowToTouch() => Invoke(nameof(setFirstTime), 1f);

    public void setFirstTime() => FirstTime = false;

    public void StartGame()
    {
        StartSpawn = true;
        StartCoroutine(SpawnTarget());
    }

    public void setStartSpawn() => StartSpawn = false;

    public void ChangeTargetSpeed(float _speed) => speed = _speed;

    /// <summary>A larger value sends targets more often: the delay is 4 − <paramref name="spawndelay"/> seconds.</summary>
    public void ChangeTargetSpawnDelay(float spawndelay) => spawnDelay = 4 - spawndelay;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.touchCount > 0)
        {
            var first = input.GetTouch(0);
            // A press on a slider or button belongs to it, not to the targets behind.
            if (!Runtime.Ui.IsPointerOverUI(first.position)) Touched(first.phase == TouchPhase.Began, first.position);
        }
        else if (crosshair != null && crosshair.Fired) Touched(true, crosshair.ScreenPoint);
        if (Runtime.Ui.Screen.GetKeyDown(Key.Enter)) StartCoroutine(SpawnTarget());
    }

    void Touched(bool began, Vector2 screen)
    {
        if (!FirstTime)
        {
            Prop?.SetActive(false);
            StartSpawn = true;
            StartCoroutine(SpawnTarget());
            FirstTime = true;
            Init_Random.instace?.SayIfNothingToDraw(NothingToDraw.AllShot);
        }
        if (began && StartSpawn) ShootAt(screen);
    }

    void ShootAt(Vector2 screen)
    {
        if (Scene.MainCamera is not { } camera) return;
        if (Scene.Physics.Raycast(camera.ScreenPointToRay(screen), out var hit) && hit.gameObject.GetComponent<Target_Interact>() is { } target) target.Shoot();
    }

    public IEnumerator SpawnTarget()
    {
        while (Init_Random.instace is { ChoosedList.Count: > 0 } && StartSpawn)
        {
            if (Scene.MainCamera is not { } camera || Target == null) yield break;
            var screen = camera.pixelRect;
            var y = Runtime.Random.Range(BottomMargin, screen.height - TopMargin);
            var at = camera.ScreenToWorldPoint(new Vector3(screen.x - EnterOffset, screen.y + y, Depth));
            var target = Instantiate(Target);
            target.transform.position = at;
            yield return Wait.RealSeconds(spawnDelay);
        }
    }

    /// <summary>World x beyond which a target has left the screen on the right.</summary>
    public float RightLimit()
    {
        if (Scene.MainCamera is not { } camera) return float.PositiveInfinity;
        var screen = camera.pixelRect;
        return camera.ScreenToWorldPoint(new Vector3(screen.x + screen.width + LeaveOffset, screen.y, Depth)).X;
    }
}
