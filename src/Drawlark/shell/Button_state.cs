namespace Drawlark.shell;

using System.Collections;
using System.Numerics;
using Drawlark.Platform.Events;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Timing;
using Drawlark.Platform.UI;

/// <summary>
/// A pager: slides a wide content strip one page left or right between two arrow buttons, in a
/// twenty-frame glide during which the arrows take no clicks. The glide stops about 4.35 units
/// short of a full page, so <see cref="StartPos"/> and <see cref="EndPos"/> are set with that slack.
/// </summary>
public sealed class Button_state : Component
{
    /// <summary>Width of one page, in units of the strip's local x.</summary>
    public const float PageWidth = 600;
    const float SlideStep = 0.05f;

    public GameObject? btn_left, btn_right;
    public RectTransform? Content;
    /// <summary>The strip's position on the first page; only x is read.</summary>
    public Vector3 StartPos;
    /// <summary>The strip's position on the last page; only x is read.</summary>
    public Vector3 EndPos;
    /// <summary>Raised when a slide is over and the strip rests; the scene binds <see cref="ChangeButtonState"/> here.</summary>
    public readonly SceneEvent Slid = new();

    Button? left, right;
    Routine? slide;
    Vector3 slideEnd;

    /// <summary>True from the first frame of a slide to its end.</summary>
    public bool IsSliding => slide is { IsDone: false };

    Vector3 StripPosition => Content == null ? Vector3.Zero : new Vector3(Content.anchoredPosition, 0);

    protected override void Start()
    {
        btn_left?.SetActive(false);
        left = btn_left?.GetComponent<Button>();
        right = btn_right?.GetComponent<Button>();
    }

    /// <summary>Shows the next page: the strip moves one page to the left.</summary>
    public void MoveRight() => SlideTo(StripPosition.X - PageWidth);

    /// <summary>Shows the previous page: the strip moves one page to the right.</summary>
    public void MoveLeft() => SlideTo(StripPosition.X + PageWidth);

    void SlideTo(float x)
    {
        if (Content == null) return;
        // One glide at a time: two would pull the strip between their targets.
        if (slide != null) StopCoroutine(slide);
        slide = StartCoroutine(Slide(new Vector3(x, 0, 0)));
    }

    IEnumerator Slide(Vector3 target)
    {
        SetClickable(false);
        var start = StripPosition;
        slideEnd = FrameGlide.End(start, target, SlideStep);
        yield return FrameGlide.Run(start, target, SlideStep, Place);
        EndSlide();
    }

    void Place(Vector3 p) => Content!.anchoredPosition = new Vector2(p.X, p.Y);

    void EndSlide()
    {
        slide = null;
        SetClickable(true);
        Slid.Invoke();
    }

    /// <summary>Shows the arrows that lead somewhere from where the strip is.</summary>
    public void ChangeButtonState()
    {
        btn_left?.SetActive(true);
        btn_right?.SetActive(true);
        var x = StripPosition.X;
        if (x >= StartPos.X)
        {
            btn_left?.SetActive(false);
            btn_right?.SetActive(true);
        }
        else if (x <= EndPos.X)
        {
            btn_left?.SetActive(true);
            btn_right?.SetActive(false);
        }
    }

    // Hidden mid-slide (its dialog closed), the glide would stop where it was, between pages, with the
    // arrows dead; it ends where it would have ended instead.
    protected override void OnDisable()
    {
        if (!IsSliding) return;
        StopCoroutine(slide!);
        Place(slideEnd);
        EndSlide();
    }

    void SetClickable(bool on)
    {
        if (left != null) left.interactable = on;
        if (right != null) right.interactable = on;
    }
}
