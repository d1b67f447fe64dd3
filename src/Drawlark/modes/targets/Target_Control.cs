namespace Drawlark.modes.targets;

using System.Collections;
using System.Numerics;
using Drawlark.drawing;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Stage;
using Drawlark.Platform.Timing;
using Drawlark.Platform.UI;

/// <summary>
/// Target shooting: once unlocked, the first touch sends wooden targets in from the left, one every
/// <see cref="spawnDelay"/> real seconds per spawn stream; a touch that begins on one shoots it.
/// </summary>
public class Target_Control : Component
{
    /// <summary>Distance from the camera at which targets are made and leave, world units.</summary>
    public const float Depth = 27.77f;
    /// <summary>Room kept between a target's edge and the band's edges, pixels.</summary>
    public const float BandMargin = 8;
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
    /// <summary>
    /// The controls over the stage that targets and their pieces keep clear of (the bar on top, the
    /// Pause button, the sliders with their captions). Set with the scene.
    /// </summary>
    public RectTransform[] keepClear = [];

    // The heights the controls take, screen pixels with y upward, kept for every call.
    readonly (float low, float high)[] taken = new (float, float)[16];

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

    // Targets made since the scene opened: each one's number, named in the receipt of the draw it made.
    int spawned;

    public IEnumerator SpawnTarget()
    {
        while (Init_Random.instace is { ChoosedList.Count: > 0 } && StartSpawn)
        {
            if (Scene.MainCamera is not { } camera || Target == null) yield break;
            var screen = camera.pixelRect;
            var (low, high) = Band();
            var room = TargetRadiusPixels(camera) + BandMargin;
            var y = high - low > 2 * room ? Runtime.Random.Range(low + room, high - room) : (low + high) / 2;
            var at = camera.ScreenToWorldPoint(new Vector3(screen.x - EnterOffset, y, Depth));
            var target = Instantiate(Target);
            target.transform.position = at;
            if (target.GetComponent<Target_Interact>() is { } shootable) shootable.number = ++spawned;
            yield return Wait.RealSeconds(spawnDelay);
        }
    }

    /// <summary>
    /// The play area: the tallest stretch of the camera's picture (screen pixels, y upward) that no
    /// control of <see cref="keepClear"/> lies across, as a target crossing the whole width would meet
    /// it: between the bar on top and the controls at the foot.
    /// </summary>
    public (float low, float high) Band()
    {
        if (Scene.MainCamera is not { } camera) return (0, 0);
        var picture = camera.pixelRect;
        var screenHeight = Runtime.Renderer.ScreenSize.Y;
        var n = 0;
        foreach (var rect in keepClear)
        {
            if (n == taken.Length || !rect.gameObject.activeInHierarchy) continue;
            var r = Runtime.Ui.ScreenRectOf(rect);
            if (r.width <= 0 || r.xMax <= picture.x || r.x >= picture.xMax) continue;
            // In order of height, so the gaps between them read off in one pass.
            var at = n++;
            var item = (screenHeight - r.yMax, screenHeight - r.y);
            while (at > 0 && taken[at - 1].low > item.Item1) { taken[at] = taken[at - 1]; at--; }
            taken[at] = item;
        }
        (float low, float high) best = (picture.y, picture.y);
        var from = picture.y;
        for (var i = 0; i <= n; i++)
        {
            var to = i < n ? Math.Min(taken[i].low, picture.yMax) : picture.yMax;
            if (to - from > best.high - best.low) best = (from, to);
            if (i < n) from = Math.Max(from, taken[i].high);
        }
        return best;
    }

    /// <summary>How far a broken piece reaches from its centre on the screen, pixels: a third of a target's radius.</summary>
    public float PieceRadiusPixels() => Scene.MainCamera is { } camera ? TargetRadiusPixels(camera) / 3 : 0;

    /// <summary>A target's radius on the screen, pixels.</summary>
    static float TargetRadiusPixels(Camera camera)
    {
        var centre = camera.pixelRect.center;
        var a = camera.ScreenToWorldPoint(new Vector3(centre, Depth));
        var b = camera.ScreenToWorldPoint(new Vector3(centre.X + 100, centre.Y, Depth));
        var worldPerPixel = Vector3.Distance(a, b) / 100;
        return worldPerPixel <= 0 ? 0 : TargetLook.Radius / worldPerPixel;
    }

    /// <summary>World x beyond which a target has left the screen on the right.</summary>
    public float RightLimit()
    {
        if (Scene.MainCamera is not { } camera) return float.PositiveInfinity;
        var screen = camera.pixelRect;
        return camera.ScreenToWorldPoint(new Vector3(screen.x + screen.width + LeaveOffset, screen.y, Depth)).X;
    }
}
