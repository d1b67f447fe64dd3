namespace Drawlark.Desktop;

using Drawlark.Platform.Audio;
using Raylib_cs;

/// <summary>
/// Plays clips through the system's sound output. One-shot voices share the clip's loaded sound;
/// looping voices stream the clip round and round so the loop has no gap. Open it with
/// <see cref="Open"/>: where no output can be had, the app gets silence instead.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioDevice, IDisposable
{
    // Frames per streamed sub-buffer: about 0.19 s at 22 kHz, plenty for a 60 Hz refill.
    const int StreamFrames = 4096;
    // Pitches the mixer handles without trouble; the source keeps what it was given.
    const float MinPitch = 0.05f, MaxPitch = 8f;

    readonly Dictionary<AudioClip, Sound> loaded = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, IVoice> voices = new();
    readonly List<int> ended = new();
    int nextVoice = 1;
    bool closed;

    RaylibAudio() { }

    /// <summary>Opens the default output; with none ready, logs why and returns a device that plays nothing.</summary>
    public static IAudioDevice Open(Action<string> log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            return new RaylibAudio();
        }
        log("No audio output could be opened; the app runs without sound");
        return new SilentAudio();
    }

    public int Play(AudioClip clip, float pitch, float volume, bool loop)
    {
        if (closed || clip.Samples.Length == 0) return 0;
        IVoice voice = loop ? new StreamVoice(clip) : new SoundVoice(Load(clip));
        voice.Adjust(Math.Clamp(pitch, MinPitch, MaxPitch), volume);
        voice.Start();
        var id = nextVoice++;
        voices[id] = voice;
        return id;
    }

    public void Adjust(int voice, float pitch, float volume)
    {
        if (voices.TryGetValue(voice, out var v)) v.Adjust(Math.Clamp(pitch, MinPitch, MaxPitch), volume);
    }

    public void Stop(int voice)
    {
        if (!voices.Remove(voice, out var v)) return;
        v.Release();
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && v.IsPlaying;

    public void Update()
    {
        foreach (var (id, voice) in voices)
        {
            voice.Feed();
            if (!voice.IsPlaying) ended.Add(id);
        }
        foreach (var id in ended) Stop(id);
        ended.Clear();
    }

    /// <summary>Stops every voice, frees the loaded clips and closes the output. Safe to call twice.</summary>
    public void Dispose()
    {
        if (closed) return;
        closed = true;
        foreach (var voice in voices.Values) voice.Release();
        voices.Clear();
        foreach (var sound in loaded.Values) Raylib.UnloadSound(sound);
        loaded.Clear();
        Raylib.CloseAudioDevice();
    }

    Sound Load(AudioClip clip)
    {
        if (loaded.TryGetValue(clip, out var sound)) return sound;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            // The sound takes its own copy of the samples.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        loaded[clip] = sound;
        return sound;
    }

    interface IVoice
    {
        bool IsPlaying { get; }
        void Start();
        void Adjust(float pitch, float volume);
        void Feed();
        void Release();
    }

    /// <summary>A one-shot: an alias of the clip's sound, so several can play at once.</summary>
    sealed class SoundVoice(Sound sound) : IVoice
    {
        readonly Sound alias = Raylib.LoadSoundAlias(sound);

        public bool IsPlaying => Raylib.IsSoundPlaying(alias);
        public void Start() => Raylib.PlaySound(alias);

        public void Adjust(float pitch, float volume)
        {
            Raylib.SetSoundPitch(alias, pitch);
            Raylib.SetSoundVolume(alias, volume);
        }

        public void Feed() { }

        public void Release()
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
    }

    /// <summary>A loop: the clip streamed from a cursor that wraps round its end.</summary>
    sealed class StreamVoice(AudioClip clip) : IVoice
    {
        readonly AudioStream stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
        readonly float[] chunk = new float[StreamFrames];
        int cursor;

        public bool IsPlaying => true;

        public void Start()
        {
            Feed();
            Raylib.PlayAudioStream(stream);
        }

        public void Adjust(float pitch, float volume)
        {
            Raylib.SetAudioStreamPitch(stream, pitch);
            Raylib.SetAudioStreamVolume(stream, volume);
        }

        public void Feed()
        {
            var samples = clip.Samples;
            // A stream has two sub-buffers; never more refills than that, whatever the mixer says.
            for (var refill = 0; refill < 2 && Raylib.IsAudioStreamProcessed(stream); refill++)
            {
                for (var i = 0; i < chunk.Length; i++)
                {
                    chunk[i] = samples[cursor];
                    if (++cursor == samples.Length) cursor = 0;
                }
                fixed (float* data = chunk) Raylib.UpdateAudioStream(stream, data, chunk.Length);
            }
        }

        public void Release()
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
        }
    }
}
