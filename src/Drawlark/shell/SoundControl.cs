namespace Drawlark.shell;

using Drawlark.core;
using Drawlark.Platform.Audio;
using Drawlark.Platform.Objects;
using Drawlark.Platform.UI;

/// <summary>
/// Plays sound effects by name, each on its own self-removing player, and the music on one
/// long-lived player; follows the stored effect and music switches.
/// </summary>
public class SoundControl : Component
{
    static SceneRef<SoundControl> current;

    /// <summary>The scene's sound controller; unset when the scene has none.</summary>
    public static SoundControl? instance => current.Value;

    /// <summary>Music on; read from the store at start. On until then, as the store's own default.</summary>
    public bool MusicState = true;
    /// <summary>Effects on; read from the store at start. On until then.</summary>
    public bool SoundState = true;
    /// <summary>A one-shot player: an audio source and an <see cref="AudioPlayer_Control"/>.</summary>
    public Template? SoundPrefab;
    public Transform? SoundEffect_Parent;
    /// <summary>Its first child is the music player.</summary>
    public Transform? Music_Parent;
    /// <summary>The clips playable by name; the first of a name wins.</summary>
    public AudioClip[] SoundStore = [];
    /// <summary>Music switch, on = muted; may be absent.</summary>
    public Toggle? Tog_music;
    /// <summary>Effect switch, on = muted; may be absent.</summary>
    public Toggle? Tog_SFX;
    /// <summary>Clip the music player starts with at start; none by default.</summary>
    public string? StartMusic;

    protected override void Awake() => current.TrySet(this);

    protected override void Start()
    {
        Save_system.instance?.SoundSettingsChanged.AddListener(LoadSoundState);
        LoadSoundState();
        if (Tog_music != null && Tog_SFX != null)
        {
            // The switches show the stored state; nothing needs storing back.
            Tog_music.SetIsOnWithoutNotify(!MusicState);
            Tog_SFX.SetIsOnWithoutNotify(!SoundState);
        }
        if (StartMusic != null) PlayMusic(StartMusic);
    }

    protected override void OnDestroy() => Save_system.instance?.SoundSettingsChanged.RemoveListener(LoadSoundState);

    /// <summary>Re-reads both flags from the store and mutes or unmutes the music at once.</summary>
    public void LoadSoundState()
    {
        var store = Save_system.instance;
        if (store == null) Debug.Log("No preference facade in this scene; the sound flags stay as they are");
        else
        {
            MusicState = store.Load_Music();
            SoundState = store.Load_SoundEffect();
        }
        MusicPlayer?.SetMute(!MusicState);
    }

    public void PlaySound(string name)
    {
        var clip = Find(name);
        if (clip != null) PlaySound(clip);
    }

    public void PlaySound(AudioClip clip) => NewEffectPlayer()?.Set(SoundState, clip, false, clip.length);

    /// <summary>Plays the clip named <paramref name="name"/> over and over for <paramref name="time"/> seconds.</summary>
    public void PlayLoopSoundEffect(string name, float time)
    {
        var clip = Find(name);
        if (clip != null) NewEffectPlayer()?.SetLoop(SoundState, clip, true, time);
    }

    public void PlayMusic(string name)
    {
        var clip = Find(name);
        if (clip != null) PlayMusic(clip);
    }

    public void PlayMusic(AudioClip clip) => MusicPlayer?.Set(MusicState, clip, true, clip.length);

    /// <summary>Pitch of the music, 1 = normal.</summary>
    public void SetMusicPitch(float value)
    {
        var player = MusicPlayer;
        if (player != null) player.AudioSource.pitch = value;
    }

    AudioPlayer_Control? MusicPlayer =>
        Music_Parent is { childCount: > 0 } ? Music_Parent.GetChild(0).gameObject.GetComponent<AudioPlayer_Control>() : null;

    AudioClip? Find(string name)
    {
        foreach (var clip in SoundStore)
            if (string.Equals(clip.name, name, StringComparison.Ordinal)) return clip;
        return null;
    }

    AudioPlayer_Control? NewEffectPlayer() =>
        SoundPrefab == null ? null : Instantiate(SoundPrefab, SoundEffect_Parent).GetComponent<AudioPlayer_Control>();
}
