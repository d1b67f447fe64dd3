/*
 * Checks the roller's number generator: which texts count as bounds, that numbers stay inside
 * them, and that the group data is left alone. NumberScene confirms the generator entry, Bounds
 * fills the two fields, and a tap or Roll starts a draw whose results are read from the label and
 * the lucky rows. EndsRandom replaces chance where a test must hit an exact end of the range. The
 * last test calls the parser directly, without a scene.
 */
namespace Drawlark.Tests.modes.roller;

using Drawlark.drawing;
using Drawlark.modes.roller;
using Drawlark.Platform.Services;
using Drawlark.Tests.drawing;
using Xunit;

public class NumberGeneratorTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it. A random source is passed only
    /// where the draw has to be predictable.
    /// </summary>
    static DrawSceneFixture NumberScene(IRandomSource? random = null)
    {
        var f = new DrawSceneFixture([("TRIO", ["Ann", "Bo", "Cy"])], random);
        f.Confirm("Number Generator");
        f.Host.Step();
        return f;
    }

    static void Bounds(DrawSceneFixture f, string min, string max)
    {
        f.MinMax.input_min!.text = min;
        f.MinMax.input_max!.text = max;
    }

    [Theory]
    [InlineData("7", "7", 7, 7)]
    [InlineData("-10", "-5", -10, -5)]
    [InlineData("  +3 ", "\t4\n", 3, 4)]
    [InlineData("-2147483648", "-2147483647", int.MinValue, int.MinValue + 1)]
    public void Every_step_and_the_pick_lie_between_the_bounds_inclusive(string min, string max, int low, int high)
    {
        using var f = NumberScene();
        Bounds(f, min, max);
        // Collects the number shown in each frame of four rolls, not just the four picks, which
        // gives both ends plenty of chances to turn up even in the widest range here, the six
        // values from -10 to -5.
        var seen = new HashSet<int>();
        for (var roll = 0; roll < 4; roll++)
        {
            f.Host.Tap(f.RollButton);
            f.Host.WaitUntil(() => f.RollButton.interactable, eachFrame: () => seen.Add(int.Parse(f.Output.text)));
        }
        Assert.All(seen, n => Assert.InRange(n, low, high));
        Assert.Contains(low, seen);
        Assert.Contains(high, seen);
        Assert.Equal(4, f.LuckyRows.Count);
        Assert.All(f.LuckyRows, r => Assert.InRange(int.Parse(r), low, high));
        Assert.Empty(f.Controller.ChoosedList);
    }

    /// <summary>
    /// In turn: reversed, empty, blank, a fraction, one above the largest int, hexadecimal, a space
    /// between digits, and a doubled sign.
    /// </summary>
    [Theory]
    [InlineData("5", "3")]
    [InlineData("", "5")]
    [InlineData("1", " ")]
    [InlineData("1.5", "3")]
    [InlineData("1", "2147483648")]
    [InlineData("0x10", "20")]
    [InlineData("1 000", "2000")]
    [InlineData("--1", "2")]
    public void Bad_or_reversed_bounds_give_the_notice_and_no_roll(string min, string max)
    {
        using var f = NumberScene();
        Bounds(f, min, max);
        f.Host.Tap(f.RollButton);
        f.Host.Step(3);
        var notice = f.Controller.Notificaltion_position!.gameObject.GetComponentInChildren<Notificaltion_Panel>();
        Assert.Equal("Wrong format in Min/Max number", notice?.txt?.text);
        Assert.True(f.RollButton.interactable);
        Assert.Equal(0, f.Sounds("LoopRandom"));
        Assert.Empty(f.LuckyRows);
        // The rejected text stays in the fields as typed, so the user can correct it.
        Assert.Equal((min, max), (f.MinMax.input_min!.text, f.MinMax.input_max!.text));
    }

    /// <summary>Always draws the lowest or the highest value of the asked range.</summary>
    sealed class EndsRandom(bool high) : IRandomSource
    {
        /// <summary>
        /// The upper bound is exclusive here, so the highest value is one less: Range(1, 4) and
        /// RangeInclusive(1, 3) both give 3.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) => high ? maxExclusive - 1 : minInclusive;
        public int RangeInclusive(int minInclusive, int maxInclusive) => high ? maxInclusive : minInclusive;
        public float Range(float minInclusive, float maxInclusive) => high ? maxInclusive : minInclusive;
        public ulong NextDrawSeed() => 0;
        /// <summary>
        /// Returns itself, so a source derived for one draw still keeps to the same end.
        /// </summary>
        public IRandomSource ForDraw(ulong seed) => this;
    }

    [Theory]
    [InlineData(false, "-2147483648")]
    [InlineData(true, "2147483647")]
    public void The_whole_32_bit_range_reaches_both_ends(bool high, string expected)
    {
        using var f = NumberScene(new EndsRandom(high));
        Bounds(f, "-2147483648", "2147483647");
        f.Roll();
        Assert.Equal([expected], f.LuckyRows);
    }

    [Fact]
    public void The_whole_32_bit_range_draws_on_both_sides_of_zero()
    {
        // This range holds 2^32 values. A width worked out in int, max - min + 1, would wrap to 0,
        // and an exclusive upper bound of 2147483648 would not fit either.
        using var f = NumberScene();
        Bounds(f, "-2147483648", "2147483647");
        for (var i = 0; i < 6; i++) f.Roll();
        var values = f.LuckyRows.Select(int.Parse).ToList();
        Assert.Contains(values, v => v < 0);
        Assert.Contains(values, v => v > 0);
    }

    [Fact]
    public void The_number_generator_leaves_the_items_and_the_counter_alone_in_no_repeat_mode()
    {
        // NumberScene can't be used: no-repeat has to be switched on while TRIO is chosen, before
        // changing to the generator, to see whether the mode carries over.
        using var f = new DrawSceneFixture([("TRIO", ["Ann", "Bo", "Cy"])]);
        f.WaitForDialog();
        f.Choose("TRIO");
        f.Host.Tap(f.NoRepeatToggle);
        f.Choose("Number Generator");
        f.Host.Tap(f.Dialog.btn_done!);
        f.Host.StepSeconds(0.6f);
        Bounds(f, "1", "3");
        f.Roll();
        f.Roll();
        Assert.Equal(2, f.LuckyRows.Count);
        Assert.Equal(0, f.Counter.countdown);
        Assert.Equal("0", f.Counter.txt_countdown!.text);
        Assert.Equal(3, f.Controller.LoadedList[0].list_name.Count);
    }

    /// <summary>
    /// White space around the number is trimmed, Unicode kinds such as U+00A0 and U+3000 included,
    /// but U+200B is not white space and fails. Only ASCII digits count, and a NUL is refused at
    /// the start, middle or end. In C# the escape \0 takes no further digits, so "1\02" is 1, NUL,
    /// 2.
    /// </summary>
    [Theory]
    [InlineData(" -12 ", true, -12)]
    [InlineData("+2147483647", true, int.MaxValue)]
    [InlineData("-2147483649", false, 0)]
    [InlineData("١٢", false, 0)]
    [InlineData("12\0", false, 0)]
    [InlineData("\0 12", false, 0)]
    [InlineData("1\02", false, 0)]
    [InlineData("\u00A012\u3000", true, 12)]
    [InlineData("\u2028-7\u2029\u0085", true, -7)]
    [InlineData("\u200B12", false, 0)]
    [InlineData("- 12", false, 0)]
    public void Bounds_parse_as_plain_decimal_32_bit_integers(string text, bool ok, int value)
    {
        Assert.Equal(ok, MinMaxPanel.TryParseBound(text, out var parsed));
        // The value column means nothing in the failing rows, so it is compared only after a
        // successful parse.
        if (ok) Assert.Equal(value, parsed);
    }
}
