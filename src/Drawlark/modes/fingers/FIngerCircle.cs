namespace Drawlark.modes.fingers;

using System.Numerics;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Stage;

/// <summary>
/// The ring under one finger: its name and number, a soft pulse while it is held, and sparks with a
/// swell when it is chosen.
/// </summary>
public sealed class FIngerCircle : Component
{
    /// <summary>Seconds the ring takes to open when the finger lands.</summary>
    const float OpenSeconds = 0.18f;
    /// <summary>How much bigger the chosen ring grows.</summary>
    const float ChosenScale = 1.3f;

    public string _fingername = "";
    public string _fingerorder = "";
    public TextLabel3D? txt_name;
    public TextLabel3D? txt_order;
    public GameObject? Sparks;
    /// <summary>The ring itself, in its finger's colour.</summary>
    public MeshRenderer? ring;
    /// <summary>The glowing halo behind the ring; it breathes while held and flares when chosen.</summary>
    public MeshRenderer? glow;

    /// <summary>One colour per finger number, repeating, so neighbours differ.</summary>
    static readonly Color[] Palette =
    [
        Theme.Accent, Theme.Secondary, Theme.Success, Theme.Danger, Color.Hex("#B57BFF"), Color.Hex("#3FD0E0"), Theme.Gold, Color.Hex("#FF8A3D"),
    ];

    float age;
    float chosenAt = -1;
    Color glowColor;

    /// <summary>How much the ring is shrunk so that many fit on the screen; 1 (default) is full size. Set by the finger chooser.</summary>
    public float fit = 1;

    /// <summary>
    /// Names the ring: its name, set smaller to stay inside the ring when long, and its number.
    /// Its footprint (<see cref="Half"/>, <see cref="Lift"/>) holds both from now on.
    /// </summary>
    public void Set(string name, string order)
    {
        _fingername = name;
        _fingerorder = order;
        var nameWidth = 0f;
        if (txt_name != null)
        {
            txt_name.text = name;
            txt_name.size = FingerRing.NameSize;
            var wide = txt_name.Width;
            if (wide > FingerRing.NameRoom) txt_name.size = Math.Max(FingerRing.MinNameSize, FingerRing.NameSize * FingerRing.NameRoom / wide);
            nameWidth = txt_name.Width;
        }
        var orderWidth = 0f;
        if (txt_order != null)
        {
            txt_order.text = (Language.IsThai(Runtime) ? FingerNames.ThaiPrefix : FingerNames.Prefix) + order;
            orderWidth = txt_order.Width;
        }
        var top = FingerRing.HaloRadius;
        var bottom = -FingerRing.OrderAt + FingerRing.OrderSize / 2;
        footprintHalf = new Vector2(Math.Max(FingerRing.HaloRadius, Math.Max(nameWidth, orderWidth) / 2), (top + bottom) / 2);
        footprintLift = (top - bottom) / 2;
    }

    Vector2 footprintHalf = new(FingerRing.HaloRadius);
    float footprintLift;

    // The chosen ring swells: room is kept for it at its largest.
    float Grown => IsChosen ? ChosenScale : 1;

    /// <summary>Half the size of what the ring covers at full size (halo, name and number), world units.</summary>
    public Vector2 Half => footprintHalf * Grown;

    /// <summary>How far above the ring's centre the middle of its footprint lies at full size.</summary>
    public float Lift => footprintLift * Grown;

    /// <summary>What the ring covers now, in world x and y.</summary>
    public RectF Footprint
    {
        get
        {
            var half = Half * fit;
            var p = transform.position;
            return new RectF(p.X - half.X, p.Y + Lift * fit - half.Y, 2 * half.X, 2 * half.Y);
        }
    }

    /// <summary>The ring's colour, its finger number's; the key held as this finger lights in it.</summary>
    public Color hue { get; private set; } = Theme.Accent;

    protected override void Start()
    {
        hue = Palette[(int.TryParse(_fingerorder, out var n) ? Math.Max(0, n - 1) : 0) % Palette.Length];
        if (ring != null) ring.material.color = hue;
        if (glow != null) glow.material.color = glowColor = hue.WithAlpha(glow.material.color.a);
        Sparks?.SetActive(false);
        transform.localScale = Vector3.Zero;
    }

    public void Spark()
    {
        Sparks?.SetActive(true);
        Sparks?.GetComponent<ParticleBurst>()?.Play();
        chosenAt = age;
    }

    public bool IsChosen => chosenAt >= 0;

    protected override void Update()
    {
        age += Time.deltaTime;
        var open = Math.Min(1, age / OpenSeconds);
        var scale = 1 - (1 - open) * (1 - open);
        float pulse;
        if (chosenAt >= 0)
        {
            var t = Math.Min(1, (age - chosenAt) / 0.35f);
            scale *= 1 + (ChosenScale - 1) * t;
            pulse = 1;
        }
        else pulse = 0.55f + 0.25f * MathF.Sin(age * 5);
        transform.localScale = new Vector3(scale * fit);
        if (glow != null) glow.material.color = glowColor with { a = glowColor.a * pulse };
    }
}
