namespace Drawlark.shell;

using Drawlark.core;
using Drawlark.Platform.Audio;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.UI;

/// <summary>Gives a scene its sound: a controller with every clip, a place for effect players and the music player.</summary>
public static class SoundRig
{
    static readonly Template effectPlayer = new("SoundPlayer", scene =>
    {
        var go = scene.CreateObject("SoundPlayer");
        go.AddComponent<AudioSource>();
        go.AddComponent<AudioPlayer_Control>();
        return go;
    });

    /// <summary>Adds the sound controller; with <paramref name="music"/> the music player starts that clip with the scene.</summary>
    public static SoundControl Add(Scene scene, string? music = null)
    {
        var root = scene.CreateObject("Sound");
        var effects = scene.CreateObject("SoundEffects", root.transform);
        var musicParent = scene.CreateObject("Music", root.transform);
        var player = scene.CreateObject("MusicPlayer", musicParent.transform);
        player.AddComponent<AudioSource>();
        player.AddComponent<AudioPlayer_Control>();
        return root.AddComponent<SoundControl>(c =>
        {
            c.SoundPrefab = effectPlayer;
            c.SoundEffect_Parent = effects.transform;
            c.Music_Parent = musicParent.transform;
            c.SoundStore = SoundBank.Clips();
            c.StartMusic = music;
        });
    }

    /// <summary>Makes two on-screen switches (on = muted) drive and show the stored music and effect flags.</summary>
    public static void BindSwitches(SoundControl sound, Toggle music, Toggle effects)
    {
        sound.Tog_music = music;
        sound.Tog_SFX = effects;
        music.onValueChanged.AddListener(muted => Save_system.instance?.Save_Music(muted));
        effects.onValueChanged.AddListener(muted => Save_system.instance?.Save_SoundEffect(muted));
    }
}
