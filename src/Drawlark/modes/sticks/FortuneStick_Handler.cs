namespace Drawlark.modes.sticks;

using System.Collections;
using System.Text.Json.Nodes;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Input;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Services;
using Drawlark.Platform.Stage;
using Drawlark.Platform.Timing;
using Drawlark.shell;

/// <summary>
/// The fortune-stick mode: a shake, a tap on the scene or Enter shakes a fresh cup of labelled
/// sticks, throws one out, swings a close-up camera onto it and draws the item written on it.
/// </summary>
public sealed class FortuneStick_Handler : Component
{
    /// <summary>Name of the cup body among the cup's children; every other child is a stick.</summary>
    public const string CupBodyName = "Chi-Chi Sticks Cup";

    static readonly Wait ShortShake = Wait.RealSeconds(0.25f), LastShake = Wait.RealSeconds(0.4f),
        ToShow = Wait.RealSeconds(0.9f), Linger = Wait.RealSeconds(2f);

    bool Firsttime = true;
    public bool Ready = true;
    public bool OnDialog = true;
    bool _TempState;
    public GameObject? Prop;
    public GameObject? HandPivot;
    public Transform? HandPivot_position;
    public Template? HandPivot_Prefab;
    public List<GameObject> ChiChiStick = new();
    public List<string> ChiChiString = new();
    public Template? CamObject;
    public Transform? CamPos;
    OrbitRig? CloseupCamera;
    /// <summary>The stick thrown in the draw under way; null between draws.</summary>
    FortuneStick? thrown;
    bool ButtonDetect;

    protected override void Update()
    {
        var input = Runtime.Input;
        if (input.touchCount > 0)
        {
            var touch = input.GetTouch(0);
            if (touch.phase == TouchPhase.Began)
            {
                // Noted whatever the state, so a press begun on a button during a draw starts
                // nothing when it is let go after the draw.
                ButtonDetect = Runtime.Ui.IsPointerOverUI(touch.position);
                if (Idle) return;
            }
            else if (touch.phase == TouchPhase.Ended && Idle)
            {
                if (ButtonDetect) ButtonDetect = false;
                else StartCoroutine(Randomize());
            }
        }
        // Enter (and Space) are the screen's: not while a dialog, a text field or the focus ring takes them.
        var keys = Runtime.Ui.Screen;
        if ((keys.GetKeyDown(Key.Enter) || keys.GetKeyDown(Key.Space)) && Idle) StartCoroutine(Randomize());
    }

    bool Idle => Ready && !OnDialog;

    public void ShakeDevice()
    {
        if (Idle) StartCoroutine(Randomize());
    }

    public void DialogState(bool state)
    {
        _TempState = state;
        Invoke(nameof(ChangeState), Init_Random.CloseDelay);
    }

    public void ChangeState() => OnDialog = _TempState;

    public IEnumerator Randomize()
    {
        var draw = Init_Random.instace;
        if (draw == null) yield break;
        if (draw.SayIfNothingToDraw(NothingToDraw.Completed)) yield break;
        Ready = false;
        Debug.Log("Randomize");
        if (Firsttime)
        {
            if (Prop != null) Destroy(Prop);
            Firsttime = false;
        }
        SpawnAndAnim();
        var source = draw.DrawSource();
        StickSetup(source);
        if (ChiChiStick.Count == 0)
        {
            // A cup without sticks has nothing to throw; the mode stays usable.
            Ready = true;
            yield break;
        }
        Shake();
        yield return ShortShake;
        Shake();
        yield return ShortShake;
        Shake();
        yield return LastShake;
        if (HandPivot?.GetComponent<CupShake>() is { } shaking) shaking.enabled = false;

        var r = StickLabelling.Chosen(ChiChiStick.Count, source);
        var stick = ChiChiStick[r];
        thrown = stick.GetComponent<FortuneStick>();
        thrown?.AddForce();
        GameObject? closeup = null;
        // With reduced motion the view stays on the table: no close-up swinging onto the stick.
        if (CamObject != null && !ReducedMotion.IsOn(Runtime))
        {
            closeup = Instantiate(CamObject, CamPos);
            CloseupCamera = closeup.GetComponent<OrbitRig>();
            if (CloseupCamera != null) CloseupCamera.target = stick.transform;
        }
        yield return ToShow;

        var lucky = ChiChiString[r];
        draw.Show_Lucky(lucky);
        LuckyList_Control.instance?.Add(lucky);
        if (draw.no_repeat) draw.NR_Count(lucky);
        draw.Drawn(lucky, new JsonObject { [SticksInput] = ChiChiStick.Count });
        yield return Linger;
        if (CloseupCamera != null) CloseupCamera.enabled = false;
        yield return Linger;
        if (closeup != null) Destroy(closeup);
        thrown = null;
        Ready = true;
    }

    /// <summary>Where the thrown stick is drawn now (window pixels, top-left origin), for the pop-up to keep off it; null between draws.</summary>
    public RectF? ThrownRect() => thrown is { IsAlive: true } stick && Scene.MainCamera is { } camera ? stick.ScreenRect(camera) : null;

    static void Shake() => SoundControl.instance?.PlaySound("Shake");

    public void SpawnAndAnim()
    {
        if (HandPivot != null)
        {
            Destroy(HandPivot);
            ChiChiStick.Clear();
            ChiChiString.Clear();
        }
        if (HandPivot_Prefab == null) return;
        HandPivot = Instantiate(HandPivot_Prefab, HandPivot_position);
        HandPivot.GetComponent<CupShake>()?.SetTrigger("next");
    }

    /// <summary>A receipt's input: how many sticks the cup held.</summary>
    public const string SticksInput = "sticks";

    /// <summary>Labels the cup's sticks from the drawable items, drawing from <paramref name="source"/>.</summary>
    public void StickSetup(IRandomSource source)
    {
        ChiChiStick.Clear();
        ChiChiString = new List<string>();
        if (HandPivot == null || Init_Random.instace is not { } draw) return;
        var cup = HandPivot.transform;
        for (var i = 0; i < cup.childCount; i++)
        {
            var child = cup.GetChild(i).gameObject;
            if (child.name != CupBodyName && child.GetComponent<FortuneStick>() != null) ChiChiStick.Add(child);
        }
        ChiChiString = StickLabelling.Label(draw.ChoosedList, ChiChiStick.Count, source);
        // Fewer items than sticks is never the case (empty groups draw nothing), but a stick is never left unlabelled.
        ChiChiStick.RemoveRange(ChiChiString.Count, ChiChiStick.Count - ChiChiString.Count);
        for (var i = 0; i < ChiChiStick.Count; i++) ChiChiStick[i].GetComponent<FortuneStick>()!.Set(ChiChiString[i]);
    }
}
