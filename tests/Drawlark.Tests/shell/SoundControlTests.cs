/*
 * Checks how SoundControl turns stored flags, clip names and player timers into voices on a
 * recording audio device. Each test builds its own SoundFixture, whose constructor stores the
 * given flags, loads the scene and runs one frame, so the controller is already up when the test
 * body begins. The test then calls SoundControl or flips a Toggle, moves time on through app.Host,
 * and reads the result from the recorded voices, the count of effect players and the stored
 * preferences. Flags and switches run opposite ways: a stored 1 means sound on, while a switch
 * that is on means muted.
 */
namespace Drawlark.Tests.shell;

using Drawlark.core;
using Drawlark.Platform.Audio;
using Drawlark.shell;
using Xunit;

public class SoundControlTests
{
    /// <summary>
    /// Silent samples at 1000 per second, so one sample is one millisecond: 0.5 s gives 500
    /// samples. Only name and length matter to these tests.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    [Theory]
    [InlineData(1, 1, true, true)]
    [InlineData(0, 1, false, true)]
    [InlineData(1, 0, true, false)]
    [InlineData(2, 2, false, false)]
    [InlineData(-1, 7, false, false)]
    public void Only_a_stored_1_reads_as_on_and_the_music_follows_at_start(int soundeffect, int music, bool effectsOn, bool musicOn)
    {
        using var app = new SoundFixture(soundeffect, music, startMusic: SoundBank.MenuMusic);
        Assert.Equal(effectsOn, app.Sound.SoundState);
        Assert.Equal(musicOn, app.Sound.MusicState);
        // The music voice runs even when its flag is off, at volume 0, which lets a later switch
        // bring it back without starting it again.
        var voice = Assert.Single(app.Audio.Running);
        Assert.Equal(SoundBank.MenuMusic, voice.Clip.name);
        Assert.True(voice.Loop);
        Assert.Equal(musicOn ? 1f : 0f, voice.Volume);
    }

    [Fact]
    public void With_effects_off_a_player_is_still_made_plays_muted_and_goes_after_the_clip()
    {
        using var app = new SoundFixture(soundeffect: 0);
        var length = app.Sound.SoundStore.First(c => c.name == "ButtonClick").length;
        app.Sound.PlaySound("ButtonClick");
        Assert.Equal(1, app.EffectPlayers);
        var voice = Assert.Single(app.Audio.Voices);
        Assert.Equal(0f, voice.Volume);
        Assert.False(voice.Loop);

        // The two steps straddle the clip's end: 0.02 s before it the player must still exist,
        // 0.02 s after it the player must be gone, even though it was muted.
        app.Host.StepSeconds(length - 0.02f);
        Assert.Equal(1, app.EffectPlayers);
        app.Host.StepSeconds(0.04f);
        Assert.Equal(0, app.EffectPlayers);
        Assert.True(voice.Stopped);
    }

    [Fact]
    public void Two_effects_in_one_frame_play_together_on_their_own_players()
    {
        using var app = new SoundFixture();
        app.Sound.PlaySound("ButtonClick");
        app.Sound.PlaySound("ButtonClick");
        app.Host.Step();
        Assert.Equal(2, app.EffectPlayers);
        Assert.Equal(2, app.Audio.Running.Count());
        Assert.All(app.Audio.Voices, v => Assert.Equal(1f, v.Volume));
    }

    /// <summary>
    /// The number is the index of the expected clip in the store below, or -1 where case, a
    /// trailing space or an empty name must prevent a match.
    /// </summary>
    [Theory]
    [InlineData("Tick", 0)]
    [InlineData("tick", 2)]
    [InlineData("TICK", -1)]
    [InlineData("Tick ", -1)]
    [InlineData("", -1)]
    public void A_name_picks_the_first_clip_that_matches_exactly(string name, int expected)
    {
        using var app = new SoundFixture();
        AudioClip[] store = [Clip("Tick", 0.1f), Clip("Tick", 0.5f), Clip("tick", 0.2f)];
        app.Sound.SoundStore = store;
        // Counted after startup, so the comparison below sees only entries added by the three
        // calls: an unknown name is passed over without logging.
        var logged = app.Host.Log.Count;

        app.Sound.PlaySound(name);
        app.Sound.PlayLoopSoundEffect(name, 1);
        app.Sound.PlayMusic(name);

        if (expected < 0)
        {
            Assert.Empty(app.Audio.Voices);
            Assert.Equal(0, app.EffectPlayers);
            Assert.Equal(logged, app.Host.Log.Count);
        }
        else
        {
            Assert.Equal(3, app.Audio.Voices.Count);
            // Compares references, because the two "Tick" clips share a name and only identity
            // shows that the first was picked.
            Assert.All(app.Audio.Voices, v => Assert.Same(store[expected], v.Clip));
        }
    }

    /// <summary>
    /// In 1.1 s the 0.3 s clip has to wrap several times and the 4 s clip has to be cut short.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(4f)]
    public void A_looped_effect_stops_after_its_time_whatever_the_clip_length(float clipSeconds)
    {
        using var app = new SoundFixture();
        app.Sound.SoundStore = [Clip("LoopRandom", clipSeconds)];
        app.Sound.PlayLoopSoundEffect("LoopRandom", 1.1f);
        var voice = Assert.Single(app.Audio.Voices);
        Assert.True(voice.Loop);

        app.Host.StepSeconds(1.05f);
        Assert.Equal(1, app.EffectPlayers);
        Assert.False(voice.Stopped);
        app.Host.StepSeconds(0.1f);
        Assert.Equal(0, app.EffectPlayers);
        Assert.True(voice.Stopped);
    }

    [Fact]
    public void A_player_with_a_custom_time_lives_that_long_instead()
    {
        using var app = new SoundFixture();
        // Replaces the prefab before playing, so the new player carries its own 0.5 s limit; the 3
        // s clip would otherwise keep it alive well past both checks.
        app.Sound.SoundPrefab = new("Custom", scene =>
        {
            var go = scene.CreateObject("Custom");
            go.AddComponent<AudioPlayer_Control>(p => { p.CustomTime = true; p.CustomTimer = 0.5f; });
            return go;
        });
        app.Sound.SoundStore = [Clip("Long", 3f)];
        app.Sound.PlaySound("Long");
        app.Host.StepSeconds(0.45f);
        Assert.Equal(1, app.EffectPlayers);
        app.Host.StepSeconds(0.1f);
        Assert.Equal(0, app.EffectPlayers);
    }

    [Fact]
    public void Music_loops_on_the_one_player_and_takes_a_new_pitch_in_place()
    {
        using var app = new SoundFixture();
        app.Sound.PlayMusic(SoundBank.MenuMusic);
        var player = app.Sound.Music_Parent!.GetChild(0).gameObject;
        // Held from before the pitch change, so the later checks show the same voice took the new
        // pitch and was not replaced.
        var voice = Assert.Single(app.Audio.Voices);

        app.Sound.SetMusicPitch(0.5f);
        app.Host.StepSeconds(20);
        Assert.True(player.IsAlive);
        Assert.Single(app.Audio.Voices);
        Assert.Equal(0.5f, voice.Pitch);
        Assert.False(voice.Stopped);
    }

    [Fact]
    public void The_switches_show_the_stored_state_at_start_without_writing_it()
    {
        // The 2 reads as off, so the effect switch shows on. Had setting the switch at start
        // written back, the store would hold 0 instead of 2.
        using var app = new SoundFixture(soundeffect: 2, music: 1, switches: true);
        Assert.False(app.MusicSwitch!.isOn);
        Assert.True(app.EffectSwitch!.isOn);
        Assert.Equal(2, app.Stored("soundeffect"));
    }

    [Fact]
    public void The_music_switch_stores_the_flag_and_mutes_or_resumes_the_running_music_at_once()
    {
        using var app = new SoundFixture(switches: true, startMusic: SoundBank.MenuMusic);
        var voice = Assert.Single(app.Audio.Voices);

        app.MusicSwitch!.isOn = true;
        Assert.Equal(0, app.Stored("music"));
        Assert.False(app.Sound.MusicState);
        Assert.Equal(0f, voice.Volume);

        // Turning the switch off restores volume on the voice captured earlier; a restart would
        // add a second voice and fail the single-voice check.
        app.MusicSwitch.isOn = false;
        Assert.Equal(1, app.Stored("music"));
        Assert.Equal(1f, voice.Volume);
        Assert.Single(app.Audio.Voices);
        Assert.False(voice.Stopped);
    }

    [Fact]
    public void The_effect_switch_rules_the_next_effect_and_leaves_playing_ones_alone()
    {
        using var app = new SoundFixture(switches: true);
        app.Sound.PlaySound("LuckyShow");
        app.EffectSwitch!.isOn = true;
        Assert.Equal(0, app.Stored("soundeffect"));
        app.Sound.PlaySound("LuckyShow");
        // Voices are listed in the order they started: the first keeps volume 1 though effects
        // were muted while it played, and only the second starts at 0.
        Assert.Equal([1f, 0f], app.Audio.Voices.Select(v => v.Volume));

        app.EffectSwitch.isOn = false;
        Assert.Equal(1, app.Stored("soundeffect"));
        Assert.True(app.Sound.SoundState);
    }

    [Fact]
    public void Saving_a_flag_from_the_facade_updates_the_controller_and_the_disk()
    {
        using var app = new SoundFixture();
        // True means muted here, as with the switches, so it stores 0.
        Save_system.instance!.Save_SoundEffect(true);
        Assert.False(app.Sound.SoundState);
        // A second store opened on the same file reads what was saved there, not the running app's
        // values in memory.
        var disk = new Drawlark.Platform.Storage.PreferenceStore(app.Host.Paths.PreferencesFile, new Drawlark.Platform.Diagnostics.DebugLog());
        Assert.Equal(0, disk.GetInt("soundeffect"));
    }
}
