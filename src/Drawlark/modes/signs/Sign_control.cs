namespace Drawlark.modes.signs;

using System.Collections;
using System.Numerics;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.modes.gestures;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Stage;
using Drawlark.Platform.Timing;
using Drawlark.shell;

/// <summary>
/// One sign. It grows in when made; on top of the stack and enabled it takes the swipes, and a swipe
/// writes a drawn item on it and sends it off the stack while a new sign joins below.
/// </summary>
public sealed class Sign_control : Component
{
    /// <summary>Characters the face shows before an item is cut short; the lucky list keeps it whole.</summary>
    public const int FaceCharacters = 48;
    /// <summary>Line height of the item on the face and the width it may take, in world units (set with the sign's size).</summary>
    public float TextSize = 0.07f, TextWidth = 0.5f;

    static readonly Wait Half = Wait.RealSeconds(0.8f);

    /// <summary>The sign's text, inactive until the sign is revealed.</summary>
    public GameObject? txt_name;

    Action? onSwipe;
    SwipeDetector? listeningTo;

    protected override void Awake() => StartCoroutine(ScaleUp());

    // Once, when the sign first comes on top.
    protected override void Start()
    {
        listeningTo = SwipeDetector.instance;
        if (listeningTo == null) return;
        onSwipe = StartRandom;
        listeningTo.OnSwipe.AddListener(onSwipe);
    }

    protected override void OnDestroy()
    {
        if (listeningTo != null && onSwipe != null) listeningTo.OnSwipe.RemoveListener(onSwipe);
    }

    /// <summary>Reveals this sign, as a swipe does.</summary>
    public void Random() => StartRandom();

    public void StartRandom() => StartCoroutine(Reveal());

    IEnumerator Reveal()
    {
        var swipes = SwipeDetector.instance;
        var draw = Init_Random.instace;
        if (swipes != null) swipes.Activate = false;
        var name = draw?.getRandomName();
        if (draw == null || name == null)
        {
            // Not a blank "?" sign and a stack that stops listening: it says why, and the next swipe asks again.
            draw?.SayIfNothingToDraw(NothingToDraw.NothingLeft);
            if (swipes != null) swipes.Activate = true;
            yield break;
        }
        txt_name?.SetActive(true);
        if (txt_name?.GetComponent<TextLabel3D>() is { } label) StageLabel.Write(label, name, FaceCharacters, TextSize, TextWidth, twoLines: true);
        transform.SetParent(Scene.FindWithTag("Respawn")?.transform);
        // With reduced motion the sign stays where it lay, read in place, and goes when its time is up.
        if (GetComponent<SignLeave>() is { } leave) leave.enabled = !ReducedMotion.IsOn(Runtime);
        SpawnMoreSign();
        enabled = false;
        if (draw.no_repeat) draw.NR_Count(name);
        draw.Drawn(name);
        yield return Half;

        LuckyList_Control.instance?.Add(name);
        var stack = Scene.FindObjectOfType<Create_sign>();
        stack?.SpawnConfetti();
        SoundControl.instance?.PlaySound("LuckyShow");
        yield return Half;

        if (swipes != null) swipes.Activate = true;
        stack?.ActivateNextSign();
        if (draw.ChoosedList.Count == 0) draw.ShowDialogList();
        Destroy(gameObject);
    }

    public void SpawnMoreSign() => Scene.FindObjectOfType<Create_sign>()?.SpawnSign();

    /// <summary>Grows the sign from nothing to full size in a third of a real second.</summary>
    public IEnumerator ScaleUp()
    {
        transform.localScale = Vector3.Zero;
        var i = 0f;
        while (transform.localScale.X < 1)
        {
            i += Time.unscaledDeltaTime * 3;
            transform.localScale = Vector3.One * Math.Clamp(i, 0, 1);
            yield return null;
        }
    }
}
