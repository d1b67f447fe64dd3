namespace Drawlark.modes.fingers;

using System.Numerics;
using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Stage;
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
        // Every named finger may play; a frame reporting more touches than there are names is not read.
        if (count == 0) IsRandom = true;
        else if (count <= Slots && !ONUI && IsRandom) FollowFingers(input);
        if (count == 0 || count <= Slots && !ONUI && IsRandom) DropLostRings(input);

        if (RingedFingers(input) < 2 || !IsRandom || ONUI)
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
                case TouchPhase.Moved when RingOf(touch.fingerId) is { } ring:
                    ring.transform.position = ConvertFingerPosition(new Vector3(touch.position, 0));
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
        if (ring.GetComponent<FIngerCircle>() is { } c)
        {
            c._fingername = Fingername[id];
            c._fingerorder = (id + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        FingerPress[id] = ring;
    }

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

    /// <summary>The world point under a screen point, at the rings' depth.</summary>
    public Vector3 ConvertFingerPosition(Vector3 position)
    {
        var world = Scene.MainCamera?.ScreenToWorldPoint(position) ?? position;
        return new Vector3(world.X, world.Y, RingDepth);
    }

    public void Randomize()
    {
        SoundControl.instance?.PlaySound("Spark");
        var input = Runtime.Input;
        var pick = Runtime.Random.Range(0, RingedFingers(input));
        for (var i = 0; i < input.touchCount; i++)
        {
            var id = input.GetTouch(i).fingerId;
            if (RingOf(id) == null || pick-- > 0) continue;
            r = id;
            break;
        }
        var chosen = FingerPress[r]!;
        var ring = chosen.GetComponent<FIngerCircle>();
        ring?.Spark();
        var name = ring?._fingername ?? Fingername[r];
        Show_Lucky(name);
        LuckyList_Control.instance?.Add(name);
        LuckyCircleHolder = chosen;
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
