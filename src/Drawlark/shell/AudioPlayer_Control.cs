namespace Drawlark.shell;

using Drawlark.Platform.Audio;
using Drawlark.Platform.Objects;

/// <summary>Starts the audio source of a player object and, for one-shot players, removes the object once it has played.</summary>
public class AudioPlayer_Control : Component
{
    /// <summary>When true the player lives <see cref="CustomTimer"/> seconds instead of the length it is given. Default false.</summary>
    public bool CustomTime;
    /// <summary>Fixed lifetime in seconds used when <see cref="CustomTime"/> is set. Default 0.</summary>
    public float CustomTimer;

    AudioSource? source;

    AudioSource Source => source ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();

    /// <summary>Starts <paramref name="clip"/>, muted when <paramref name="on"/> is false; a one-shot player then removes itself after its lifetime.</summary>
    public void Set(bool on, AudioClip clip, bool loop, float audioLength)
    {
        Begin(on, clip, loop);
        if (!loop) Destroy(gameObject, Lifetime(audioLength));
    }

    /// <summary>As <see cref="Set"/>, but the player is removed after its lifetime even while it loops.</summary>
    public void SetLoop(bool on, AudioClip clip, bool loop, float audioLength)
    {
        Begin(on, clip, loop);
        Destroy(gameObject, Lifetime(audioLength));
    }

    public void SetMute(bool _State) => Source.mute = _State;

    internal AudioSource AudioSource => Source;

    void Begin(bool on, AudioClip clip, bool loop)
    {
        var s = Source;
        s.mute = !on;
        s.clip = clip;
        s.loop = loop;
        s.Play();
    }

    float Lifetime(float audioLength) => CustomTime ? CustomTimer : audioLength;
}
