/*
 * Checks the clips from SoundBank.Clips() for length, loudness, quiet ends and smooth loops, and
 * that the menu plays its music as the one looping voice.
 */
namespace Drawlark.Tests.shell;

using Drawlark.kit;
using Drawlark.Platform.Headless;
using Drawlark.shell;
using Drawlark.Tests.Platform;
using Xunit;

public class SoundBankTests
{
    public static TheoryData<string> PlayedNames => new()
    {
        "ButtonClick", "DialogShow", "LuckyShow", "LoopRandom", "Shake", "WoodBreak",
        "Spark", "Flip", "SlowMotion", "Wing", "CoinCollided", SoundBank.MenuMusic,
    };

    [Theory]
    [MemberData(nameof(PlayedNames))]
    public void Every_name_the_app_plays_has_one_audible_clean_clip(string name)
    {
        var clip = Assert.Single(SoundBank.Clips(), c => c.name == name);
        Assert.InRange(clip.length, 0.03f, 10f);
        var peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.3f, 1f);
        // Max passes over a NaN among ordinary numbers, so the peak check would not notice one;
        // this check does.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        // Starting or ending far from silence would click.
        Assert.InRange(MathF.Abs(clip.Samples[0]), 0f, 0.05f);
        Assert.InRange(MathF.Abs(clip.Samples[^1]), 0f, 0.05f);
    }

    [Theory]
    [InlineData("LoopRandom")]
    [InlineData(SoundBank.MenuMusic)]
    public void Loops_join_their_end_to_their_start_without_a_jump(string name)
    {
        var s = SoundBank.Clips().Single(c => c.name == name).Samples;
        // A loop plays its first sample straight after its last, so that step may be no larger
        // than the biggest one inside the clip: with a largest step of 0.08, a seam of 0.05 passes
        // and 0.1 fails.
        var jumpAtSeam = MathF.Abs(s[0] - s[^1]);
        var largestStep = Enumerable.Range(1, s.Length - 1).Max(i => MathF.Abs(s[i] - s[i - 1]));
        Assert.True(jumpAtSeam <= largestStep, $"seam {jumpAtSeam} exceeds the clip's own largest step {largestStep}");
    }

    [Fact]
    public void Each_scene_gets_its_own_list_of_the_same_clips()
    {
        var a = SoundBank.Clips();
        var b = SoundBank.Clips();
        // The lists must be separate objects, so that changing one leaves the other alone, while
        // Assert.Equal compares their clips in order.
        Assert.NotSame(a, b);
        Assert.Equal(a, b);
    }

    [Fact]
    public void The_menu_starts_its_music_loop()
    {
        using var app = new SceneFixture();
        app.Host.Load(SceneIndex.Menu);
        app.Host.Step(2);
        var music = Assert.Single(app.Audio.Running, v => v.Loop);
        Assert.Equal(SoundBank.MenuMusic, music.Clip.name);
    }
}
