namespace Drawlark.shell;

using Drawlark.Platform.Audio;
using W = Synth.Wave;

/// <summary>
/// The app's clips, made in code once per run and shared by every scene: the effect names the
/// scenes ask for and the menu's music loop.
/// </summary>
public static class SoundBank
{
    public const string MenuMusic = "MenuMusic";

    /// <summary>
    /// Share of full scale each clip peaks at, times its own peak: the modes play several at once (three
    /// quick shots and their picks, a click over the music) and their sum must stay under full scale.
    /// </summary>
    const float Headroom = 0.6f;

    static readonly Lazy<AudioClip[]> clips = new(Make);

    /// <summary>
    /// Starts making the clips on a worker thread, so the first scene finds them made instead of
    /// waiting for them while the window opens. Asking for them before they are done waits for the rest.
    /// </summary>
    public static void MakeInBackground() => ThreadPool.QueueUserWorkItem(static _ => _ = clips.Value);

    /// <summary>Every clip, effects first. Callers get their own array, so a scene can reorder or extend it.</summary>
    public static AudioClip[] Clips() => [.. clips.Value];

    static AudioClip[] Make() =>
    [
        Click(), Pop(), Chime(), Ticks(), Rattle(), WoodBreak(), Spark(), Whoosh(), SlowSweep(), Wing(), CoinPing(), Music(),
    ];

    static AudioClip Click() => new Synth(0.06f, seed: 11)
        .Tone(0, 0.05f, 2400, 1800, 0.6f, 0.008f, attack: 0.0005f)
        .Noise(0, 0.03f, 0.5f, 0.004f, (2000, 8000), (2000, 8000), attack: 0.0003f)
        .Build("ButtonClick", 0.6f * Headroom);

    static AudioClip Pop() => new Synth(0.2f, seed: 12)
        .Tone(0, 0.18f, 260, 980, 1f, 0.05f, attack: 0.002f)
        .Tone(0.01f, 0.12f, 520, 1600, 0.25f, 0.03f)
        .Build("DialogShow", 0.7f * Headroom);

    static AudioClip Chime()
    {
        var s = new Synth(1.5f, seed: 13);
        ReadOnlySpan<float> notes = [1046.5f, 1318.5f, 1568f, 2093f];
        for (var i = 0; i < notes.Length; i++) s.Bell(i * 0.08f, notes[i], 0.5f + 0.15f * i, 0.28f);
        return s.Build("LuckyShow", 0.75f * Headroom);
    }

    // Four ticks a loop, the first a shade higher, so a 1.1 s roll ticks like a spinning wheel.
    static AudioClip Ticks()
    {
        var s = new Synth(0.4f, loops: true, seed: 14);
        for (var i = 0; i < 4; i++) s.Tone(i * 0.1f, 0.04f, i == 0 ? 1900 : 1600, 1200, 0.8f, 0.007f, W.Triangle, 0.0005f);
        return s.Build("LoopRandom", 0.55f * Headroom);
    }

    // Sticks knocking in a cup: a hollow shuffle of noise under wooden clicks.
    static AudioClip Rattle() => new Synth(0.4f, seed: 15)
        .Noise(0, 0.38f, 0.5f, 0.12f, (400, 2500), (600, 3500), attack: 0.02f)
        .Crackle(0, 0.35f, 14, 0.7f, 900)
        .Build("Shake", 0.7f * Headroom);

    static AudioClip WoodBreak() => new Synth(0.7f, seed: 16)
        .Noise(0, 0.3f, 1f, 0.05f, (300, 6000), (150, 1500), attack: 0.0005f)
        .Tone(0, 0.25f, 150, 55, 0.9f, 0.06f, attack: 0.001f)
        .Crackle(0.03f, 0.6f, 18, 0.5f, 1100)
        .Build("WoodBreak", 0.85f * Headroom);

    static AudioClip Spark() => new Synth(0.6f, seed: 17)
        .Noise(0, 0.55f, 0.4f, 0.18f, (3000, 10000), (5000, 10500), attack: 0.004f)
        .Crackle(0, 0.5f, 26, 0.6f, 4200)
        .Tone(0, 0.5f, 1800, 3600, 0.15f, 0.2f)
        .Build("Spark", 0.7f * Headroom);

    // Air rushing past: a band of noise swept upward, swelling then fading.
    static AudioClip Whoosh() => new Synth(0.45f, seed: 18)
        .Noise(0, 0.45f, 1f, 0.12f, (200, 700), (900, 4000), attack: 0.15f)
        .Build("Flip", 0.7f * Headroom);

    // Time slowing: a low glide downward with a muffled rumble under it.
    static AudioClip SlowSweep() => new Synth(1.1f, seed: 19)
        .Tone(0, 1.05f, 700, 90, 0.7f, 0.7f, W.Triangle, 0.12f)
        .Tone(0, 1.05f, 352, 46, 0.35f, 0.7f, attack: 0.12f)
        .Noise(0, 1f, 0.5f, 0.6f, (40, 500), (30, 200), attack: 0.1f)
        .Build("SlowMotion", 0.75f * Headroom);

    // Wings beating as the result lifts into view, ending on a soft bell.
    static AudioClip Wing() => new Synth(0.9f, seed: 20)
        .Noise(0, 0.6f, 1f, 0.35f, (300, 1800), (700, 3500), attack: 0.05f, flutterHz: 13)
        .Bell(0.45f, 1568f, 0.35f, 0.15f)
        .Build("Wing", 0.7f * Headroom);

    // A coin ringing after a knock: bright inharmonic partials, the knock a short thud.
    static AudioClip CoinPing() => new Synth(0.7f, seed: 21)
        .Tone(0, 0.7f, 3150, 3150, 0.5f, 0.14f, attack: 0.0005f)
        .Tone(0, 0.5f, 4420, 4420, 0.35f, 0.09f, attack: 0.0005f)
        .Tone(0, 0.3f, 6100, 6100, 0.2f, 0.05f, attack: 0.0005f)
        .Tone(0, 0.05f, 400, 200, 0.5f, 0.01f, attack: 0.0005f)
        .Build("CoinCollided", 0.7f * Headroom);

    // Eight seconds at 120 beats a minute: a soft chord a bar over a plucked bass and a pentatonic tune.
    static AudioClip Music()
    {
        const float beat = 0.5f;
        var s = new Synth(16 * beat, loops: true, seed: 22);
        float[][] chords = [[261.6f, 329.6f, 392f], [220f, 261.6f, 329.6f], [174.6f, 220f, 261.6f], [196f, 246.9f, 293.7f]];
        ReadOnlySpan<int> tune = [0, 2, 4, 2, 5, 4, 2, 0, 1, 2, 4, 5, 4, 2, 1, 0];
        ReadOnlySpan<float> scale = [523.3f, 587.3f, 659.3f, 784f, 880f, 1046.5f];
        for (var bar = 0; bar < 4; bar++)
        {
            var at = bar * 4 * beat;
            foreach (var hz in chords[bar]) s.Tone(at, 4 * beat + 0.3f, hz, hz, 0.16f, 1.6f, W.Triangle, 0.25f);
            s.Tone(at, beat * 1.5f, chords[bar][0] / 2, chords[bar][0] / 2, 0.45f, 0.35f, attack: 0.005f);
            s.Tone(at + 2 * beat, beat * 1.5f, chords[bar][0] / 2, chords[bar][0] / 2, 0.35f, 0.35f, attack: 0.005f);
            for (var step = 0; step < 4; step++)
            {
                var note = tune[bar * 4 + step];
                s.Tone(at + step * beat, beat * 1.2f, scale[note], scale[note], 0.3f, 0.18f, W.Triangle, 0.003f);
            }
        }
        return s.Build(MenuMusic, 0.6f * Headroom);
    }
}
