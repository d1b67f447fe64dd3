namespace Drawlark.Platform.Audio;

/// <summary>A sound: a name, mono samples in −1..1 and their rate. <see cref="length"/> in seconds.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate)
{
    public string name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float length => SampleRate == 0 ? 0 : Samples.Length / (float)SampleRate;
}

/// <summary>The sound output of a host. With no audio device everything is accepted and nothing is heard.</summary>
public interface IAudioDevice
{
    /// <summary>Starts a voice; returns a handle for <see cref="Stop"/> and <see cref="IsPlaying"/>.</summary>
    int Play(AudioClip clip, float pitch, float volume, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    /// <summary>Called once a frame to keep streamed voices fed.</summary>
    void Update();
}

/// <summary>Accepts every voice and plays none; a voice "plays" for its clip's length, as a real one would.</summary>
public sealed class SilentAudio : IAudioDevice
{
    public int Play(AudioClip clip, float pitch, float volume, bool loop) => 0;
    public void Stop(int voice) { }
    public bool IsPlaying(int voice) => false;
    public void Update() { }
}
