namespace Drawlark.shell;

using Drawlark.Platform.Audio;

/// <summary>
/// Mixes tones and filtered noise into one mono buffer. Everything is computed from fixed seeds, so
/// a recipe always yields the same samples. In a looping buffer, sound that runs past the end wraps
/// round to the start, so the loop has no seam.
/// </summary>
sealed class Synth
{
    public const int Rate = 22050;

    public enum Wave { Sine, Triangle, Square }

    readonly float[] samples;
    readonly bool wraps;
    uint noiseState;

    public Synth(float seconds, bool loops = false, uint seed = 1)
    {
        samples = new float[(int)(seconds * Rate)];
        wraps = loops;
        noiseState = seed == 0 ? 1u : seed;
    }

    public float Seconds => samples.Length / (float)Rate;

    /// <summary>A tone gliding from <paramref name="fromHz"/> to <paramref name="toHz"/> (exponentially), with a quick rise and an exponential fall.</summary>
    public Synth Tone(float at, float seconds, float fromHz, float toHz, float gain, float decay, Wave wave = Wave.Sine, float attack = 0.004f)
    {
        var n = (int)(seconds * Rate);
        var phase = 0.0;
        var ratio = Math.Log(toHz / fromHz);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var hz = fromHz * Math.Exp(ratio * t / seconds);
            phase += hz / Rate;
            var p = phase - Math.Floor(phase);
            var v = wave switch
            {
                Wave.Triangle => 4 * Math.Abs(p - 0.5) - 1,
                Wave.Square => p < 0.5 ? 0.6 : -0.6,
                _ => Math.Sin(2 * Math.PI * p),
            };
            Add(at, i, (float)v * gain * Envelope(t, seconds, attack, decay));
        }
        return this;
    }

    /// <summary>A struck bell: a tone with its inharmonic overtones, each dying faster than the last.</summary>
    public Synth Bell(float at, float hz, float gain, float decay)
    {
        ReadOnlySpan<float> partials = [1f, 2.76f, 5.40f];
        ReadOnlySpan<float> weights = [1f, 0.45f, 0.2f];
        // Overtones above the highest frequency the rate can hold would fold back as harsh noise.
        for (var k = 0; k < partials.Length && hz * partials[k] < Rate * 0.45f; k++)
            Tone(at, decay * 5 / (k + 1), hz * partials[k], hz * partials[k], gain * weights[k], decay / (k + 1));
        return this;
    }

    /// <summary>
    /// Noise through a band whose edges glide from the first to the second pair (Hz). With <paramref name="flutterHz"/>
    /// above zero the loudness beats at that rate, like wings.
    /// </summary>
    public Synth Noise(float at, float seconds, float gain, float decay, (float low, float high) from, (float low, float high) to,
        float attack = 0.002f, float flutterHz = 0)
    {
        var n = (int)(seconds * Rate);
        float lowState = 0, highState = 0, last = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var k = t / seconds;
            var x = NextNoise();
            // One-pole high-pass then low-pass make a band.
            var hp = Coefficient(from.low + (to.low - from.low) * k);
            highState = hp * (highState + x - last);
            last = x;
            var lp = 1 - Coefficient(from.high + (to.high - from.high) * k);
            lowState += lp * (highState - lowState);
            var beat = flutterHz > 0 ? 0.5f + 0.5f * MathF.Sin(2 * MathF.PI * flutterHz * t) : 1f;
            Add(at, i, lowState * gain * beat * Envelope(t, seconds, attack, decay));
        }
        return this;
    }

    /// <summary>Short clicks at random moments within a span, as of splinters, grains or sparks.</summary>
    public Synth Crackle(float at, float seconds, int count, float gain, float hz)
    {
        for (var c = 0; c < count; c++)
        {
            var when = at + seconds * (NextUnit() * NextUnit());
            var loud = gain * (0.4f + 0.6f * NextUnit());
            Tone(when, 0.03f, hz * (0.7f + 0.6f * NextUnit()), hz * 0.6f, loud, 0.006f, Wave.Triangle, 0.0005f);
        }
        return this;
    }

    /// <summary>Scales to the given peak and hands the buffer over as a clip.</summary>
    public AudioClip Build(string name, float peak = 0.8f)
    {
        var max = 0f;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        if (max > 0)
            for (var i = 0; i < samples.Length; i++) samples[i] *= peak / max;
        return new AudioClip(name, samples, Rate);
    }

    // Rises over the attack, falls exponentially, and fades to zero over the last 5 ms so nothing clicks.
    static float Envelope(float t, float seconds, float attack, float decay)
    {
        var rise = attack > 0 ? Math.Min(1f, t / attack) : 1f;
        var tail = Math.Min(1f, (seconds - t) / 0.005f);
        return rise * MathF.Exp(-Math.Max(0, t - attack) / decay) * Math.Max(0, tail);
    }

    static float Coefficient(float hz) => MathF.Exp(-2 * MathF.PI * Math.Max(hz, 1f) / Rate);

    void Add(float at, int offset, float value)
    {
        var i = (int)(at * Rate) + offset;
        if (wraps) i %= samples.Length;
        if (i < samples.Length) samples[i] += value;
    }

    // xorshift32: small, fast and the same on every machine.
    float NextNoise() => NextUnit() * 2 - 1;

    float NextUnit()
    {
        noiseState ^= noiseState << 13;
        noiseState ^= noiseState >> 17;
        noiseState ^= noiseState << 5;
        return (noiseState >> 8) / (float)(1 << 24);
    }
}
