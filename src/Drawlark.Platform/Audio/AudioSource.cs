namespace Drawlark.Platform.Audio;

using Drawlark.Platform.Objects;

/// <summary>
/// Plays one clip on the host's audio device. A muted source still plays, silently, so its timing
/// and its owner's lifetime logic run as they would aloud, and unmuting is heard at once.
/// </summary>
public sealed class AudioSource : Component
{
    float pitchField = 1f, volumeField = 1f;
    bool muteField, started;
    int voice;
    double endsAt;

    /// <summary>What plays; none by default.</summary>
    public AudioClip? clip;
    /// <summary>Repeats the clip until stopped. Default false.</summary>
    public bool loop;

    /// <summary>Silences the source without stopping it. Default false.</summary>
    public bool mute
    {
        get => muteField;
        set { muteField = value; Adjust(); }
    }

    /// <summary>Playback speed and pitch; 1 = normal. Default 1.</summary>
    public float pitch
    {
        get => pitchField;
        set
        {
            if (started && !loop) endsAt = Now + (endsAt - Now) * pitchField / value;
            pitchField = value;
            Adjust();
        }
    }

    /// <summary>Loudness 0..1. Default 1.</summary>
    public float volume
    {
        get => volumeField;
        set { volumeField = Math.Clamp(value, 0f, 1f); Adjust(); }
    }

    /// <summary>True from <see cref="Play"/> until the clip has run (at the current pitch) or the source is stopped.</summary>
    public bool isPlaying => started && (loop || Now < endsAt);

    /// <summary>Starts the clip from its beginning; a running voice is stopped first.</summary>
    public void Play()
    {
        Stop();
        if (clip == null) return;
        voice = Runtime.Audio.Play(clip, pitchField, AudibleVolume, loop);
        started = true;
        endsAt = Now + clip.length / pitchField;
    }

    /// <summary>Stops what the source plays; nothing happens when it plays nothing.</summary>
    public void Stop()
    {
        if (!started) return;
        started = false;
        Runtime.Audio.Stop(voice);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();
    /// <inheritdoc/>
    protected internal override void OnDestroy() => Stop();

    float AudibleVolume => muteField ? 0f : volumeField;
    // Audio runs in real time whatever the game's time scale.
    double Now => Time.realtimeSinceStartup;

    void Adjust()
    {
        if (started) Runtime.Audio.Adjust(voice, pitchField, AudibleVolume);
    }
}
