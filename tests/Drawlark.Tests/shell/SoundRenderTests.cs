namespace Drawlark.Tests.shell;

using Drawlark.Platform.Audio;
using Drawlark.shell;
using Xunit;
using Xunit.Abstractions;

/// <summary>
/// Every sound rendered to samples and measured, as no ear can judge it on a machine without a sound
/// device: how long it lasts against the moment it is played for, how loud it is beside the others,
/// and that neither it nor the overlaps the modes make go past full scale.
/// </summary>
public class SoundRenderTests(ITestOutputHelper output)
{
    static readonly Dictionary<string, AudioClip> Bank = SoundBank.Clips().ToDictionary(c => c.name);

    /// <summary>Where each sound plays and the span that moment gives it, in seconds.</summary>
    public static TheoryData<string, float, float> Lengths => new()
    {
        // A press is heard at once and is over before the next press.
        { "ButtonClick", 0.03f, 0.1f },
        // A dialog opening: over within its 0.5 s animation.
        { "DialogShow", 0.1f, 0.5f },
        // The pick: rings on while the pop-up shows (1 s before it closes, 3.5 s before it goes).
        { "LuckyShow", 0.8f, 3.5f },
        // The roll's loop repeats within its 1.1 s.
        { "LoopRandom", 0.1f, 1.1f },
        // The cup shakes three times in 0.9 s: each rattle lasts about one shake.
        { "Shake", 0.2f, 0.5f },
        { "WoodBreak", 0.3f, 1f },
        { "Spark", 0.3f, 1f },
        // Over before the camera has reached the coin in the air.
        { "Flip", 0.2f, 0.6f },
        { "SlowMotion", 0.5f, 1.5f },
        { "Wing", 0.5f, 1.2f },
        // A bounce rings out before the coin comes to rest.
        { "CoinCollided", 0.2f, 1f },
        { SoundBank.MenuMusic, 4f, 16f },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Each_sound_lasts_as_long_as_the_moment_it_is_played_for(string name, float shortest, float longest)
    {
        var clip = Bank[name];
        Assert.InRange(clip.length, shortest, longest);
        // Audible to the end of its length, not padded with silence that keeps a player alive.
        Assert.True(Loudest(clip.Samples, clip.Samples.Length * 3 / 4, clip.Samples.Length) > 0.001f, $"{name} ends in a long silence");
    }

    [Fact]
    public void The_sounds_are_loud_enough_to_hear_and_none_drowns_the_others()
    {
        var levels = Bank.Values.ToDictionary(c => c.name, c => Decibels(Rms(Heard(c.Samples))));
        foreach (var (name, level) in levels) output.WriteLine($"{name}: {Bank[name].length:F2} s, {level:F1} dBFS RMS, peak {Decibels(Loudest(Bank[name].Samples, 0, Bank[name].Samples.Length)):F1} dBFS");
        foreach (var (name, level) in levels) Assert.True(level is > -30 and < -4, $"{name} plays at {level:F1} dBFS");
        var spread = levels.Values.Max() - levels.Values.Min();
        Assert.True(spread < 18, $"from the quietest to the loudest is {spread:F1} dB: {string.Join(", ", levels.Select(l => $"{l.Key} {l.Value:F1}"))}");
    }

    [Fact]
    public void No_sound_reaches_full_scale_or_holds_at_its_peak()
    {
        foreach (var clip in Bank.Values)
        {
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
            var peak = Loudest(clip.Samples, 0, clip.Samples.Length);
            Assert.True(peak <= 0.9f, $"{clip.name} peaks at {peak}: under a decibel of headroom");
            // A flattened top (samples held at the peak) is what clipping leaves.
            for (var i = 2; i < clip.Samples.Length; i++)
                Assert.False(MathF.Abs(clip.Samples[i]) >= peak * 0.999f && MathF.Abs(clip.Samples[i - 1]) >= peak * 0.999f && MathF.Abs(clip.Samples[i - 2]) >= peak * 0.999f,
                    $"{clip.name} holds its peak at sample {i}");
        }
    }

    /// <summary>The sounds a mode plays over one another, each at its start in seconds as the mode times them, a loop with how long it runs.</summary>
    public static TheoryData<string, (string name, float at, float looped)[]> Overlaps => new()
    {
        // The cup shakes three times, 0.25 s apart.
        { "sticks", [("Shake", 0, 0), ("Shake", 0.25f, 0), ("Shake", 0.5f, 0), ("LuckyShow", 1.8f, 0)] },
        // A shot breaks the target and shows its pick in the same frame; quick shots pile up.
        { "targets", [("WoodBreak", 0, 0), ("LuckyShow", 0, 0), ("WoodBreak", 0.15f, 0), ("LuckyShow", 0.15f, 0), ("WoodBreak", 0.3f, 0)] },
        // The roll ticks for 1.1 s and ends on its pick; the press clicks.
        { "roller", [("ButtonClick", 0, 0), ("LoopRandom", 0, 1.1f), ("LuckyShow", 1.1f, 0)] },
        // A toss, bounces in quick succession, and the side shown.
        { "coin", [("Flip", 0, 0), ("CoinCollided", 0.6f, 0), ("CoinCollided", 0.75f, 0), ("CoinCollided", 0.85f, 0), ("Wing", 0.9f, 0), ("SlowMotion", 0.9f, 0)] },
        // The spark of the draw, the chosen finger's name and a ring that comes meanwhile.
        { "fingers", [("Spark", 0, 0), ("DialogShow", 0.1f, 0), ("LuckyShow", 0.3f, 0)] },
        // The music under a press that opens a dialog.
        { "menu", [(SoundBank.MenuMusic, 0, 8), ("ButtonClick", 1, 0), ("DialogShow", 1, 0), ("ButtonClick", 1.05f, 0)] },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void What_a_mode_plays_at_once_stays_under_full_scale(string mode, (string name, float at, float looped)[] sounds)
    {
        var mix = Mix(sounds);
        var peak = Loudest(mix, 0, mix.Length);
        output.WriteLine($"{mode}: the mix peaks at {peak:F2}");
        Assert.True(peak < 1f, $"{mode}: the mix reaches {peak:F2}, past full scale");
    }

    static float[] Mix((string name, float at, float looped)[] sounds)
    {
        var rate = Bank.Values.First().SampleRate;
        int Length((string name, float at, float looped) s) => s.looped > 0 ? (int)(s.looped * rate) : Bank[s.name].Samples.Length;
        var mix = new float[sounds.Max(s => (int)(s.at * rate) + Length(s))];
        foreach (var sound in sounds)
        {
            var clip = Bank[sound.name];
            Assert.Equal(rate, clip.SampleRate);
            var start = (int)(sound.at * rate);
            for (var i = 0; i < Length(sound); i++) mix[start + i] += clip.Samples[i % clip.Samples.Length];
        }
        return mix;
    }

    /// <summary>The part of a sound a listener hears as it: from its start to where it has faded 40 dB under its peak.</summary>
    static ReadOnlySpan<float> Heard(float[] samples)
    {
        var floor = Loudest(samples, 0, samples.Length) / 100;
        var last = Array.FindLastIndex(samples, s => MathF.Abs(s) > floor);
        return samples.AsSpan(0, last + 1);
    }

    static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    static float Decibels(float amplitude) => 20 * MathF.Log10(amplitude);

    static float Loudest(float[] samples, int from, int to)
    {
        var max = 0f;
        for (var i = from; i < to; i++) max = Math.Max(max, MathF.Abs(samples[i]));
        return max;
    }
}
