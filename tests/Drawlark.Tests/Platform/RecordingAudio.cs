/*
 * Replaces real sound output with a list that tests can inspect. Play appends a Voice and returns
 * its handle, and Adjust, Stop and IsPlaying find the voice again at handle - 1. That works
 * because the class removes nothing from Voices, so a stopped voice keeps its place.
 */
namespace Drawlark.Tests.Platform;

using Drawlark.Platform.Audio;
using Xunit;

/// <summary>An audio device that keeps every voice it was asked for, with its latest settings.</summary>
sealed class RecordingAudio : IAudioDevice
{
    public sealed class Voice(AudioClip clip, float pitch, float volume, bool loop)
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public float Pitch { get; set; } = pitch;
        public float Volume { get; set; } = volume;
        public bool Stopped { get; set; }
    }

    public readonly List<Voice> Voices = new();
    /// <summary>The name of every clip started, in order.</summary>
    public readonly List<string> Played = new();

    public IEnumerable<Voice> Running => Voices.Where(v => !v.Stopped);

    public int Play(AudioClip clip, float pitch, float volume, bool loop)
    {
        Voices.Add(new Voice(clip, pitch, volume, loop));
        Played.Add(clip.name);
        // The count is taken after adding, so the first handle is 1 and 0 is never handed out.
        return Voices.Count;
    }

    public void Adjust(int voice, float pitch, float volume)
    {
        var v = Voices[voice - 1];
        Assert.False(v.Stopped, "a stopped voice was adjusted");
        v.Pitch = pitch;
        v.Volume = volume;
    }

    public void Stop(int voice) => Voices[voice - 1].Stopped = true;
    /// <summary>
    /// Update ends no voice, so even a clip that does not loop counts as playing until it is marked
    /// stopped.
    /// </summary>
    public bool IsPlaying(int voice) => !Voices[voice - 1].Stopped;
    public void Update() { }
}
