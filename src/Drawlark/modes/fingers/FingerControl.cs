namespace Drawlark.modes.fingers;

using System.Numerics;
using System.Text.Json.Nodes;
using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Services;
using Drawlark.Platform.Stage;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>
/// The finger chooser: a ring for every finger held on the screen, and once two or more have stayed
/// for three seconds with no newcomer, one of them chosen at random. The name dialog lives in the
/// other half of this class.
/// </summary>
public partial class FingerControl : Component
{
    public const string SaveFinger_key = Save_system.FingerSparkKey;
    /// <summary>Finger ids with a slot, a ring and a name.</summary>
    public const int Slots = 30;
    /// <summary>Seconds of game time the fingers must stay before the draw.</summary>
    public const float CountdownSeconds = 3;
    /// <summary>Distance of the rings in front of the camera.</summary>
    public const float RingDepth = 91;

    static SceneRef<FingerControl> current;
    public static FingerControl? instance => current.Value;

    /// <summary>The ring of the last chosen finger, left on the screen after a draw.</summary>
    public GameObject? LuckyCircleHolder;
    /// <summary>Finger id of the last chosen finger.</summary>
    public int r;
    public Template? Luckyname_prefab;
    public Transform? Luckyname_position;
    public GameObject? FingerDialog;
    public Template? Finger_prefab;
    /// <summary>True while the name dialog is open: fingers are ignored.</summary>
    public bool ONUI;
    public Transform? List_Parent;
    /// <summary>The name of finger n+1 at index n.</summary>
    public List<string> Fingername = new();
    public Template? circle;
    /// <summary>The ring of each finger on the screen, by finger id; null where there is none.</summary>
    public readonly GameObject?[] FingerPress = new GameObject?[Slots];
    public GameObject? RandomPanel;
    public float Countdown = CountdownSeconds;
    /// <summary>True while new fingers are taken; false from a draw until every finger has lifted.</summary>
    public bool IsRandom = true;

    protected override void Awake() => current.TrySet(this);

    protected override void Start()
    {
        var save = Save_system.instance;
        if (save == null || !save.HasKey(SaveFinger_key)) CreateNewList();
        else Fingername = FingerNames.Complete(StoredFingerNames.Read(save), Language.IsThai(Runtime));
        DrawSealer.instance?.Show(Fingername);
    }

    public void CreateNewList()
    {
        Fingername = FingerNames.Complete(null, Language.IsThai(Runtime));
        if (Save_system.instance is { } save) StoredFingerNames.Write(save, Fingername);
        Debug.Log("Create new List");
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        var count = input.touchCount;
        // Keys typed into a field (the word for the seal) are letters, not fingers.
        var away = ONUI || Runtime.Ui.FocusedField != null;
        // Every named finger may play; a frame reporting more touches than there are names is not read.
        if (count == 0) IsRandom = true;
        else if (count <= Slots && !away && IsRandom) FollowFingers(input);
        if (count == 0 || count <= Slots && !away && IsRandom) DropLostRings(input);
        SpreadRings();

        if (RingedFingers(input) < 2 || !IsRandom || away)
        {
            Countdown = CountdownSeconds;
            RandomPanel?.SetActive(false);
            return;
        }
        RandomPanel?.SetActive(true);
        if (Countdown < 0)
        {
            IsRandom = false;
            Randomize();
        }
        else Countdown -= Time.deltaTime;
    }

    void FollowFingers(InputState input)
    {
        for (var i = 0; i < input.touchCount; i++)
        {
            var touch = input.GetTouch(i);
            switch (touch.phase)
            {
                case TouchPhase.Began:
                    PlaceRing(touch);
                    break;
                case TouchPhase.Moved when RingOf(touch.fingerId) is not null:
                    anchors[touch.fingerId] = ConvertFingerPosition(new Vector3(touch.position, 0));
                    break;
                // A touch the system cancels leaves the screen as one that ends.
                case TouchPhase.Ended or TouchPhase.Canceled:
                    RemoveRing(touch.fingerId);
                    break;
            }
        }
    }

    void PlaceRing(Touch touch)
    {
        if (LuckyCircleHolder != null)
        {
            Destroy(LuckyCircleHolder);
            LuckyCircleHolder = null;
        }
        SoundControl.instance?.PlaySound("DialogShow");
        RandomPanel?.SetActive(false);
        Countdown = CountdownSeconds;
        var id = touch.fingerId;
        // Ids past the last slot have neither a name nor a place for a ring.
        if (circle == null || id < 0 || id >= Slots) return;
        RemoveRing(id);
        var ring = Instantiate(circle, ConvertFingerPosition(new Vector3(touch.position, 0)), Quaternion.Identity);
        ring.GetComponent<FIngerCircle>()?.Set(Fingername[id], (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        FingerPress[id] = ring;
        anchors[id] = ring.transform.position;
    }

    /// <summary>The ring of finger <paramref name="fingerId"/> on the screen: its own while held, or the chosen one's after a draw.</summary>
    public FIngerCircle? RingShownFor(int fingerId) =>
        (RingOf(fingerId) ?? (fingerId == r && LuckyCircleHolder is { IsAlive: true } chosen ? chosen : null))?.GetComponent<FIngerCircle>();

    GameObject? RingOf(int fingerId) =>
        fingerId is >= 0 and < Slots && FingerPress[fingerId] is { IsAlive: true } ring ? ring : null;

    void RemoveRing(int fingerId)
    {
        if (RingOf(fingerId) is { } ring) Destroy(ring);
        if (fingerId is >= 0 and < Slots) FingerPress[fingerId] = null;
    }

    // A finger that left while its phases were not read (more than 30 at once) would leave its ring behind.
    void DropLostRings(InputState input)
    {
        for (var id = 0; id < Slots; id++)
            if (FingerPress[id] != null && !input.TryGetTouch(id, out _)) RemoveRing(id);
    }

    /// <summary>Fingers of this frame that have a ring: only they count and only they can be chosen.</summary>
    int RingedFingers(InputState input)
    {
        var n = 0;
        for (var i = 0; i < input.touchCount; i++)
            if (RingOf(input.GetTouch(i).fingerId) != null) n++;
        return n;
    }

    // Where each finger is (world, at the rings' depth), and the room to spread the rings, kept for every frame.
    readonly Vector3[] anchors = new Vector3[Slots];
    readonly Vector2[] spreadFrom = new Vector2[Slots], spreadLifted = new Vector2[Slots], spreadHalves = new Vector2[Slots], spreadTo = new Vector2[Slots];
    readonly FIngerCircle?[] spreadRings = new FIngerCircle?[Slots];
    /// <summary>World units kept between two rings' footprints.</summary>
    const float RingGap = 0.12f;
    /// <summary>Share of the view the rings may cover at most; the rest is room to move apart.</summary>
    const float MostCovered = 0.45f;

    /// <summary>
    /// Rings never cover each other: each sits as near its finger as the others allow, all inside the
    /// view, and when there are too many for the room at full size they are all made smaller.
    /// </summary>
    void SpreadRings()
    {
        var n = 0;
        var area = 0f;
        if (ViewBounds() is not { } view) return;
        FindBlocked();
        for (var id = 0; id < Slots; id++)
        {
            if (RingOf(id)?.GetComponent<FIngerCircle>() is not { } ring) continue;
            spreadRings[n] = ring;
            spreadFrom[n] = OffTheKeys(new Vector2(anchors[id].X, anchors[id].Y));
            area += 4 * ring.Half.X * ring.Half.Y;
            n++;
        }
        // After a draw the chosen ring is the only one: at its size and from where it was chosen, it steps aside as the lucky list grows over it.
        var chosen = n == 0 && LuckyCircleHolder is { IsAlive: true } holder ? holder.GetComponent<FIngerCircle>() : null;
        if (chosen != null)
        {
            spreadRings[0] = chosen;
            spreadFrom[0] = chosenAt;
            n = 1;
        }
        if (n == 0) return;
        var fit = chosen?.fit ?? MathF.Min(1, MathF.Sqrt(MostCovered * view.width * view.height / area));
        if (!Spread(n, fit, view))
        {
            // Too many to push apart: a grid of cells, at the largest size that gives every ring one.
            while (fit > MinFit && !RingLayout.GridHolds(n, Halves(n, fit), view, RingGap * fit, Blocked)) fit *= 0.95f;
            RingLayout.Grid(Lifted(n, fit), Halves(n, fit), spreadTo.AsSpan(0, n), view, RingGap * fit, Blocked, spreadCells);
        }
        for (var i = 0; i < n; i++)
        {
            var ring = spreadRings[i]!;
            ring.fit = fit;
            ring.transform.position = new Vector3(spreadTo[i].X, spreadTo[i].Y - ring.Lift * fit, RingDepth);
            spreadRings[i] = null;
        }
    }

    /// <summary>Smallest a crowd of rings is made, of their full size.</summary>
    const float MinFit = 0.3f;
    readonly bool[] spreadCells = new bool[RingLayout.MaxCells];

    bool Spread(int n, float fit, RectF view) => RingLayout.Spread(Lifted(n, fit), Halves(n, fit), spreadTo.AsSpan(0, n), view, RingGap * fit, Blocked);

    /// <summary>The controls over the stage that rings keep off (the bar on top, the lucky list, buttons, the hint). Set with the scene.</summary>
    public RectTransform[] keepClear = [];
    /// <summary>
    /// The drawn keyboard, whose keys are fingers: a ring hides none of its keys' marks, so the ring of a
    /// finger on it stands over it, above its key.
    /// </summary>
    public RectTransform? keyboard;
    readonly RectF[] blocked = new RectF[16];
    int blockedCount;
    RectF? keys;
    ReadOnlySpan<RectF> Blocked => blocked.AsSpan(0, blockedCount);

    /// <summary>Where the chosen ring stood when it was chosen.</summary>
    Vector2 chosenAt;

    /// <summary>Where the shown controls of <see cref="keepClear"/> and the keyboard are now, in world x and y at the rings' depth.</summary>
    void FindBlocked()
    {
        blockedCount = 0;
        foreach (var rect in keepClear)
            if (blockedCount < blocked.Length && InWorld(rect) is { } r) blocked[blockedCount++] = r;
        keys = keyboard != null ? InWorld(keyboard) : null;
        if (keys is { } map && blockedCount < blocked.Length) blocked[blockedCount++] = map;
    }

    /// <summary>Where <paramref name="rect"/> is shown, world x and y at the rings' depth; null while hidden.</summary>
    RectF? InWorld(RectTransform rect)
    {
        if (!rect.gameObject.activeInHierarchy) return null;
        var px = Runtime.Ui.ScreenRectOf(rect);
        if (px.width <= 0 || px.height <= 0) return null;
        // Window pixels from the top left; the camera's screen points grow upward.
        var screenHeight = Runtime.Renderer.ScreenSize.Y;
        var a = ConvertFingerPosition(new Vector3(px.x, screenHeight - px.y, 0));
        var b = ConvertFingerPosition(new Vector3(px.xMax, screenHeight - px.yMax, 0));
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>A finger on the keyboard gets its ring's place at the keyboard's top edge, over its key; the spread lifts it clear.</summary>
    Vector2 OffTheKeys(Vector2 finger) =>
        keys is { } map && map.Contains(finger) ? finger with { Y = map.yMax } : finger;

    /// <summary>The footprints' half sizes at <paramref name="fit"/>.</summary>
    ReadOnlySpan<Vector2> Halves(int n, float fit)
    {
        for (var i = 0; i < n; i++) spreadHalves[i] = spreadRings[i]!.Half * fit;
        return spreadHalves.AsSpan(0, n);
    }

    /// <summary>The footprints' middles over the fingers at <paramref name="fit"/>.</summary>
    ReadOnlySpan<Vector2> Lifted(int n, float fit)
    {
        for (var i = 0; i < n; i++) spreadLifted[i] = spreadFrom[i] + new Vector2(0, spreadRings[i]!.Lift * fit);
        return spreadLifted.AsSpan(0, n);
    }

    /// <summary>What the camera sees at the rings' depth, world x and y; null without a camera.</summary>
    RectF? ViewBounds()
    {
        if (Scene.MainCamera is not { } camera) return null;
        var px = camera.pixelRect;
        var a = ConvertFingerPosition(new Vector3(px.x, px.y, 0));
        var b = ConvertFingerPosition(new Vector3(px.xMax, px.yMax, 0));
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>The world point under a screen point, at the rings' depth.</summary>
    public Vector3 ConvertFingerPosition(Vector3 position)
    {
        var world = Scene.MainCamera?.ScreenToWorldPoint(position) ?? position;
        return new Vector3(world.X, world.Y, RingDepth);
    }

    /// <summary>The group a fingers' receipt names.</summary>
    public const string FingersGroup = "Fingers";
    /// <summary>A receipt's input: the ids of the fingers held, in the order the frame listed them.</summary>
    public const string FingersInput = "fingers";

    /// <summary>Which of <paramref name="held"/> fingers is chosen, as its place in the frame's order.</summary>
    public static int Choose(IRandomSource draw, int held) => draw.Range(0, held);

    public void Randomize()
    {
        SoundControl.instance?.PlaySound("Spark");
        var input = Runtime.Input;
        var sealer = DrawSealer.instance;
        var ticket = sealer?.Open(Fingername);
        var held = new JsonArray();
        for (var i = 0; i < input.touchCount; i++)
            if (input.GetTouch(i).fingerId is var id && RingOf(id) != null) held.Add(id);
        var pick = Choose(ticket?.random ?? Runtime.Random, held.Count);
        r = (int)held[pick]!;
        var chosen = FingerPress[r]!;
        var ring = chosen.GetComponent<FIngerCircle>();
        ring?.Spark();
        var name = ring?._fingername ?? Fingername[r];
        Show_Lucky(name);
        LuckyList_Control.instance?.Add(name);
        if (ticket != null) sealer!.Close(ticket, FingersGroup, [name], Fingername, new JsonObject { [FingersInput] = held });
        LuckyCircleHolder = chosen;
        chosenAt = new Vector2(chosen.transform.position.X, chosen.transform.position.Y);
        FingerPress[r] = null;
        ClearAllFinger();
    }

    public void Show_Lucky(string name)
    {
        if (Luckyname_position != null && Luckyname_prefab != null) LuckyNamePopup.Show(Luckyname_position, Luckyname_prefab, name);
    }

    public void ClearAllFinger()
    {
        for (var id = 0; id < Slots; id++) RemoveRing(id);
    }
}
