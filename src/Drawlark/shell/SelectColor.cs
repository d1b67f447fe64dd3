namespace Drawlark.shell;

using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.UI;

/// <summary>A colour swatch: colours a screen's background and text, then closes the colour dialog after its closing clip.</summary>
public sealed class SelectColor : Component
{
    /// <summary>Game seconds from the choice to the dialog's hiding, the length of its closing clip.</summary>
    public const float CloseDelay = 0.5f;

    /// <summary>The swatch's colour, taken at start from the image on its own object.</summary>
    public Color ThisColor;
    /// <summary>The text colour that reads well on <see cref="ThisColor"/>; set with the scene.</summary>
    public Color TextColor;
    /// <summary>The colour dialog; its animation controller plays "next" as it closes.</summary>
    public GameObject? Dialog;
    /// <summary>An element that shows the chosen colour.</summary>
    public Image? ColorInUI;
    public Image? Background_Color;
    public Label? txt_random;

    protected override void Start()
    {
        if (GetComponent<Image>() is { } own) ThisColor = own.color;
    }

    public void SetColor()
    {
        if (ColorInUI != null) ColorInUI.color = ThisColor;
        if (Background_Color != null) Background_Color.color = ThisColor;
        if (txt_random != null) txt_random.color = TextColor;
        Dialog?.GetComponent<Animator>()?.SetTrigger("next");
        Invoke(nameof(CloseDialog), CloseDelay);
    }

    public void CloseDialog() => Dialog?.SetActive(false);
}
