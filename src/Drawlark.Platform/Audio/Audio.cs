namespace Drawlark.Platform.Audio;

/// <summary>A sound: a name, mono samples in −1..1 and their rate. <see cref="length"/> in seconds.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate)
{
    /// <summary>Names the clip in logs and tests.</summary>
    public string name { get; } = name;
    /// <summary>Mono samples in −1..1.</summary>
    public float[] Samples { get; } = samples;
    /// <summary>Samples per second.</summary>
    public int SampleRate { get; } = sampleRate;
    /// <summary>In seconds; 0 for a clip without a rate.</summary>
    public float length => SampleRate == 0 ? 0 : Samples.Length / (float)SampleRate;
}

/// <summary>The sound output of a host. With no audio device everything is accepted and nothing is heard.</summary>
public interface IAudioDevice
{
    /// <summary>Starts a voice; returns a handle for the other calls. A finished one-shot voice frees itself.</summary>
    int Play(AudioClip clip, float pitch, float volume, bool loop);
    /// <summary>Changes a running voice in place, without restarting it. Pitch 1 = normal, volume 0..1.</summary>
    void Adjust(int voice, float pitch, float volume);
    /// <summary>Stops a voice at once; a voice already ended is let be.</summary>
    void Stop(int voice);
    /// <summary>Whether the voice is still sounding.</summary>
    bool IsPlaying(int voice);
    /// <summary>Called once a frame to keep streamed voices fed.</summary>
    void Update();
}

/// <summary>Accepts every voice and plays none; sources keep their own timing, so scenes behave as with a device.</summary>
public sealed class SilentAudio : IAudioDevice
{
    /// <inheritdoc/>
    public int Play(AudioClip clip, float pitch, float volume, bool loop) => 0;
    /// <inheritdoc/>
    public void Adjust(int voice, float pitch, float volume) { }
    /// <inheritdoc/>
    public void Stop(int voice) { }
    /// <inheritdoc/>
    public bool IsPlaying(int voice) => false;
    /// <inheritdoc/>
    public void Update() { }
}
