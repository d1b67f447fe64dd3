namespace Drawlark.modes.roller;

using System.Collections;
using System.Globalization;
using Drawlark.core;
using Drawlark.drawing;
using Drawlark.kit;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Services;
using Drawlark.Platform.UI;
using Drawlark.shell;

/// <summary>The number generator: rolls whole numbers between the typed minimum and maximum, both included.</summary>
public class MinMaxPanel : Component
{
    public const string WrongFormat = "Wrong format in Min/Max number";

    public int min, max;
    public InputField? input_min, input_max;
    /// <summary>The roll button, found by its tag.</summary>
    public Button? btn_random;
    /// <summary>Where the numbers roll, found by its tag.</summary>
    public Label? output_text;

    protected override void Start()
    {
        btn_random = Scene.FindWithTag("btn_random")?.GetComponent<Button>();
        output_text = Scene.FindWithTag("output_text")?.GetComponent<Label>();
    }

    public void Randomnumber()
    {
        var controller = Init_Random.instace;
        if (controller == null) return;
        if (!TryReadBound(input_min, out var low) || !TryReadBound(input_max, out var high) || low > high)
        {
            controller.Show_Noti(WrongFormat);
            return;
        }
        min = low;
        max = high;
        StartCoroutine(RollNumber(controller, controller.DrawSource(Bounds(low, high))));
    }

    /// <summary>What a number draw draws from, as sealed and written in its receipt: the bounds as decimal texts.</summary>
    public static string[] Bounds(int low, int high) => [low.ToString(CultureInfo.InvariantCulture), high.ToString(CultureInfo.InvariantCulture)];

    /// <summary>The pick of a number draw: the one draw it takes.</summary>
    public static int PickNumber(IRandomSource draw, int low, int high) => draw.RangeInclusive(low, high);

    string? sealedMin, sealedMax;

    // The seal shown follows the bounds as they are typed, so it stands for the draw the next press makes.
    protected override void Update()
    {
        if (input_min == null || input_max == null || (input_min.text == sealedMin && input_max.text == sealedMax)) return;
        sealedMin = input_min.text;
        sealedMax = input_max.text;
        if (TryParseBound(sealedMin, out var low) && TryParseBound(sealedMax, out var high)) DrawSealer.instance?.Show(Bounds(low, high));
    }

    /// <summary>
    /// A decimal 32-bit integer with an optional sign and white space around it, white space being
    /// whatever Unicode classes so (as for names). A NUL anywhere is no number, though the system's
    /// own parser lets trailing ones pass.
    /// </summary>
    public static bool TryParseBound(string text, out int value)
    {
        value = 0;
        return !text.Contains('\0', StringComparison.Ordinal)
            && int.TryParse(text.AsSpan().Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    static bool TryReadBound(InputField? field, out int value)
    {
        value = 0;
        return field != null && TryParseBound(field.text, out value);
    }

    IEnumerator RollNumber(Init_Random draw, IRandomSource source)
    {
        SoundControl.instance?.PlayLoopSoundEffect("LoopRandom", RollTiming.LoopSoundSeconds);
        if (btn_random != null) btn_random.interactable = false;
        var pick = "";
        var still = ReducedMotion.IsOn(Runtime);
        for (var step = 0; step < RollTiming.Steps; step++)
        {
            // Over the whole inclusive span, so int.MinValue..int.MaxValue cannot overflow.
            pick = (step < RollTiming.Steps - 1 ? Runtime.Random.RangeInclusive(min, max) : PickNumber(source, min, max)).ToString(CultureInfo.InvariantCulture);
            if (output_text != null) output_text.text = RollTiming.Shown(pick, step, still);
            yield return RollTiming.Step;
        }
        draw.Show_Lucky(pick);
        draw.Drawn(pick);
        if (btn_random != null) btn_random.interactable = true;
        SoundControl.instance?.PlaySound("LuckyShow");
        draw.luckylist_panel_control?.Add(pick);
    }
}
