namespace Drawlark.modes.coin;

using System.Collections;
using System.Numerics;
using Drawlark.core;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Physics;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Stage;
using Drawlark.Platform.Timing;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// The coin flip's controller: a released touch tosses the coin with a random impulse and spin, the
/// camera glides to it and follows it (with reduced motion it cuts to where it sees the whole toss and
/// holds still), and the side a detector reports is shown on the screen and
/// slides out of the coin as 3D text. Slow motion slows time, physics steps and music together.
/// </summary>
public class CoinFlip : Component
{
    static SceneRef<CoinFlip> current;

    /// <summary>The scene's controller; unset once its scene is gone.</summary>
    public static CoinFlip? instance => current.Value;

    /// <summary>The current touch began over the interface, so its release tosses nothing.</summary>
    public bool ButtonDetect;
    /// <summary>The side last reported.</summary>
    public string CoinResult = "";
    /// <summary>Shows the side; "HEAD" at start.</summary>
    public Label? UI_side;
    /// <summary>The coin is in flight and the camera follows it.</summary>
    public bool fliping;
    /// <summary>Upward impulse of <see cref="Flip"/>. Default 40.</summary>
    public float ForceValue = 40;
    /// <summary>The coin: a rigid body whose first two children carry the detectors.</summary>
    public GameObject? Coin;
    /// <summary>The result text, with a <see cref="coin.Result_text"/> component and a 3D text label.</summary>
    public Template? Result_text;
    /// <summary>The burst on the coin, made at the first toss and played again at each.</summary>
    public Template? Spark;
    ParticleBurst? spark;
    GameObject? StoreText;
    bool slowdown_value;
    Vector3 CameraOffset;
    /// <summary>Shown until the first toss.</summary>
    public GameObject? StartText1, StartText2;
    Vector3 StartTouch, LastTouch;
    readonly List<CoinResultDetector> detectors = new(2);
    /// <summary>The camera the glides move and the follow keeps on the coin.</summary>
    public Transform? MainCamera;

    /// <summary>Time scale while slow motion is on; the physics step shrinks with it.</summary>
    public const float SlowTimeScale = 0.2f;
    /// <summary>Physics step at time scale 1, in seconds.</summary>
    public const float NormalStep = 0.02f;
    public static readonly Color SlowOnColor = new(0.2651744f, 0.5475437f, 0.9528302f, 0.5f);
    public static readonly Color SlowOffColor = new(0, 0, 0, 0.5f);

    /// <summary>Ranges of the upward impulse of a tap and of a swipe up.</summary>
    public const float TapMin = 10, TapMax = 25, SwipeMin = 25, SwipeMax = 35;

    protected override void Awake() => current.TrySet(this);

    /// <summary>What a toss draws between, as sealed: the two sides.</summary>
    public static readonly string[] Sides = ["HEAD", "TAIL"];
    /// <summary>The group a toss's receipt names.</summary>
    public const string CoinGroup = "Coin";
    // The toss in the air, until its side is shown.
    DrawTicket? toss;

    /// <summary>What the receipt of the toss in the air needs to toss it again.</summary>
    public CoinTosses? Tosses => GetComponent<CoinTosses>();

    protected override void Start()
    {
        for (var i = 0; Coin != null && i < 2 && i < Coin.transform.childCount; i++)
            if (Coin.transform.GetChild(i).gameObject.GetComponent<CoinResultDetector>() is { } d)
            {
                detectors.Add(d);
                d.flip = this;
            }
        Time.targetFrameRate = 60;
        SetResultToUI(CoinSides.Head);
        if (MainCamera != null && Coin != null)
        {
            CameraOffset = MainCamera.position - Coin.transform.position;
            restHeight = Coin.transform.position.Y;
        }
    }

    /// <summary>Height of the coin's centre lying on the table, as at start.</summary>
    float restHeight;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.touchCount == 0 || fliping) return;
        var touch = input.GetTouch(0);
        var at = new Vector3(touch.position.X, touch.position.Y, 0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                StartTouch = at;
                // Set afresh at each touch: a button touch whose release fell in flight must not swallow the next toss.
                ButtonDetect = Runtime.Ui.IsPointerOverUI(touch.position);
                break;
            case TouchPhase.Ended:
                LastTouch = at;
                if (ButtonDetect)
                {
                    ButtonDetect = false;
                    break;
                }
                if (LastTouch.Y > StartTouch.Y)
                {
                    Debug.Log("SWIPE UP");
                    DoTheFlip(SwipeMin, SwipeMax);
                }
                else DoTheFlip(TapMin, TapMax);
                break;
        }
    }

    /// <summary>Follows the coin after everything else has moved this frame, keeping the table in sight.</summary>
    protected override void LateUpdate()
    {
        if (!fliping || still || MainCamera == null || Coin == null) return;
        MainCamera.position = TossFraming.CameraAt(Coin.transform.position, restHeight, CameraOffset, FieldOfView);
    }

    float FieldOfView => MainCamera?.gameObject.GetComponent<Camera>()?.fieldOfView ?? 60;

    /// <summary>
    /// With reduced motion the camera cuts rather than glides, and holds still through a toss where it
    /// sees the whole of it, from the table to the top the toss's push will carry the coin to.
    /// </summary>
    bool still;

    /// <summary>
    /// The toss: an upward impulse from [<paramref name="MinForce"/>, <paramref name="MaxForce"/>] and a spin
    /// about world right, given to the coin put into the physics afresh where it lies (unless
    /// <paramref name="fromRest"/> is false, as receipts written before that are tossed again).
    /// </summary>
    public void DoTheFlip(float MinForce, float MaxForce, bool fromRest = true)
    {
        if (Coin == null) return;
        if (StoreText != null)
        {
            Destroy(StoreText, 0.5f);
            StoreText = null;
        }
        DestroyStartTexts();
        if (Spark != null) (spark ??= Instantiate(Spark, Coin.transform).GetComponent<ParticleBurst>())?.Play();
        var body = Body;
        // A coin still rocking, or resting on contacts built up over the scene, would make a toss
        // depend on everything before it; from a still coin it depends on where the coin lies alone.
        if (fromRest) body?.Restart();
        // The toss draws from its own sealed seed; its receipt is written when its side is shown.
        toss = DrawSealer.instance?.Open(Sides);
        if (toss != null) Tosses?.Tossed(Coin.transform, slowdown_value, MinForce, MaxForce, toss);
        var random = toss?.random ?? Runtime.Random;
        var up = random.Range(MinForce, MaxForce);
        GlideToCoin(up);
        body?.AddForce(Vector3.UnitY * up, ForceMode.Impulse);
        body?.AddTorque(Vector3.UnitX * random.Range(50, 360), ForceMode.Impulse);
        ResetDetectors();
        SoundControl.instance?.PlaySound("Flip");
        Debug.Log("Do the coin flip");
    }

    /// <summary>Shows <paramref name="result"/> if the coin is in flight; a report at any other time is dropped.</summary>
    public void GetResult(string result)
    {
        if (!fliping) return;
        fliping = false;
        if (MainCamera != null && Coin != null)
        {
            // Still, the camera stood back for the toss's top: it comes back to the coin as the glide would end.
            var from = still ? Coin.transform.position + CameraOffset : MainCamera.position;
            var to = from + new Vector3(1.5f, 0, 0);
            if (still) MainCamera.position = FrameGlide.End(from, to, ResultGlideStep, throughOne: true);
            else StartCoroutine(MoveCamera(from, to));
        }
        CoinResult = result;
        if (toss != null && DrawSealer.instance is { } sealer) sealer.Close(toss, CoinGroup, [result], Sides, Tosses?.Inputs());
        toss = null;
        if (Result_text != null && Coin != null) StoreText = Instantiate(Result_text, Coin.transform.position, Result_text_Rotation);
        SoundControl.instance?.PlaySound("Wing");
        SetResultToUI(result);
    }

    /// <summary>Rotation of a new result text: a quarter turn about the x axis, so it lies face up on the table reading along +x.</summary>
    static readonly Quaternion Result_text_Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);

    /// <summary>Switches slow motion on or off and colours <paramref name="btn"/> to say which.</summary>
    public void Slowdown(Image btn)
    {
        SoundControl.instance?.PlaySound("SlowMotion");
        Tosses?.SlowSwitched();
        if (!slowdown_value)
        {
            btn.color = SlowOnColor;
            Time.timeScale = SlowTimeScale;
            Time.fixedDeltaTime = Time.timeScale * NormalStep;
            SoundControl.instance?.SetMusicPitch(0.5f);
        }
        else
        {
            btn.color = SlowOffColor;
            Time.timeScale = 1;
            Time.fixedDeltaTime = NormalStep;
            SoundControl.instance?.SetMusicPitch(1);
        }
        slowdown_value = !slowdown_value;
    }

    /// <summary>Slow motion is on.</summary>
    public bool SlowMotion => slowdown_value;

    /// <summary>A gentle toss that turns the coin over; nothing while it flies.</summary>
    public void FlipSide()
    {
        if (fliping || Coin == null) return;
        SoundControl.instance?.PlaySound("Flip");
        GlideToCoin(HopImpulse);
        TurnOver(Vector3.UnitX);
        if (StoreText != null)
        {
            Destroy(StoreText, 1f);
            StoreText = null;
        }
        DestroyStartTexts();
    }

    /// <summary>Upward impulse of the hop that turns the coin over.</summary>
    const float HopImpulse = 5;

    /// <summary>A small hop with a one-step twist about <paramref name="axis"/>, and both detectors ready again: enough to turn a coin over, or off its edge.</summary>
    public void TurnOver(Vector3 axis)
    {
        var body = Body;
        body?.AddForce(Vector3.UnitY * HopImpulse, ForceMode.Impulse);
        body?.AddTorque(axis * 50, ForceMode.Force);
        ResetDetectors();
    }

    /// <summary>A direct toss with <see cref="ForceValue"/>, no glide and no detector reset.</summary>
    public void Flip()
    {
        SoundControl.instance?.PlaySound("Flip");
        var body = Body;
        body?.AddForce(Vector3.UnitY * ForceValue, ForceMode.Impulse);
        body?.AddTorque(Vector3.UnitX, ForceMode.Impulse);
        fliping = true;
        Debug.Log("Do the coin flip");
    }

    public void SetResultToUI(string result)
    {
        if (UI_side != null) UI_side.text = CoinSides.Shown(result, Language.IsThai(Runtime));
    }

    /// <summary>Glides the camera in twenty frames, ending short of <paramref name="ToPos"/>.</summary>
    public IEnumerator MoveCamera(Vector3 FromPos, Vector3 ToPos)
    {
        if (MainCamera != null) yield return FrameGlide.Run(FromPos, ToPos, ResultGlideStep, PlaceCamera, throughOne: true);
    }

    const float ResultGlideStep = 0.05f;

    /// <summary>Glides the camera in ten frames, then has it follow the coin.</summary>
    public IEnumerator MoveCameraFromOrigin(Vector3 FromPos, Vector3 ToPos)
    {
        if (MainCamera != null) yield return FrameGlide.Run(FromPos, ToPos, 0.1f, PlaceCamera, throughOne: true);
        fliping = true;
    }

    /// <summary>The detectors of the coin's first two children, found at start.</summary>
    public IReadOnlyList<CoinResultDetector> Detectors => detectors;

    void PlaceCamera(Vector3 at) => MainCamera!.position = at;

    RigidBody? Body => Coin?.GetComponent<RigidBody>();

    /// <summary>Brings the camera to the coin for a toss pushed up by <paramref name="impulse"/>.</summary>
    void GlideToCoin(float impulse)
    {
        if (MainCamera == null || Coin == null) return;
        still = ReducedMotion.IsOn(Runtime);
        if (!still)
        {
            StartCoroutine(MoveCameraFromOrigin(MainCamera.position, Coin.transform.position + CameraOffset));
            return;
        }
        MainCamera.position = TossFraming.CameraAt(Coin.transform.position + Vector3.UnitY * Rise(impulse), restHeight, CameraOffset, FieldOfView);
        fliping = true;
    }

    /// <summary>How high <paramref name="impulse"/> lifts the coin, metres: its speed's square over twice the fall.</summary>
    float Rise(float impulse)
    {
        var speed = impulse / (Body?.mass ?? 1);
        return speed * speed / (2 * MathF.Max(0.01f, -Scene.Physics.gravity.Y));
    }

    void ResetDetectors()
    {
        foreach (var d in detectors) d.Reset();
    }

    void DestroyStartTexts()
    {
        if (StartText1 is not { IsAlive: true }) return;
        Destroy(StartText1);
        if (StartText2 != null) Destroy(StartText2);
        StartText1 = StartText2 = null;
    }
}
