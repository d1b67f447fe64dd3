namespace Drawlark.Tests.Platform;

using Drawlark.Platform.Audio;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Scenes;
using Xunit;

public sealed class AudioSourceTests : IDisposable
{
    readonly SceneFixture app = new([new SceneEntry(0, "a", _ => { }), new SceneEntry(1, "b", _ => { })]);
    static readonly AudioClip HalfSecond = new("half", new float[11025], 22050);

    public AudioSourceTests() => host.Load(0);

    HeadlessHost host => app.Host;
    RecordingAudio device => app.Audio;

    public void Dispose() => app.Dispose();

    AudioSource NewSource(bool mute = false, bool loop = false) =>
        host.Scene.CreateObject("source").AddComponent<AudioSource>(s => { s.clip = HalfSecond; s.mute = mute; s.loop = loop; });

    [Fact]
    public void A_muted_source_plays_silently_and_unmutes_in_place()
    {
        var source = NewSource(mute: true);
        source.Play();
        var voice = Assert.Single(device.Voices);
        Assert.Equal(0f, voice.Volume);
        Assert.True(source.isPlaying);

        source.mute = false;
        Assert.Single(device.Voices);
        Assert.Equal(1f, voice.Volume);
        Assert.False(voice.Stopped);
    }

    [Theory]
    [InlineData(1f, 0.45f, 0.55f)]
    [InlineData(2f, 0.2f, 0.3f)]
    [InlineData(0.5f, 0.95f, 1.05f)]
    public void A_one_shot_plays_for_its_length_at_its_pitch(float pitch, float stillPlaying, float over)
    {
        var source = NewSource();
        source.pitch = pitch;
        source.Play();
        host.StepSeconds(stillPlaying);
        Assert.True(source.isPlaying);
        host.StepSeconds(over - stillPlaying);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Changing_pitch_mid_play_moves_the_end()
    {
        var source = NewSource();
        source.Play();
        host.StepSeconds(0.25f);
        source.pitch = 0.5f;
        host.StepSeconds(0.45f);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, device.Voices[0].Pitch);
        host.StepSeconds(0.1f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_loop_plays_until_stopped()
    {
        var source = NewSource(loop: true);
        source.Play();
        host.StepSeconds(2);
        Assert.True(source.isPlaying);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.True(device.Voices[0].Stopped);
    }

    [Fact]
    public void Playing_again_restarts_on_a_fresh_voice()
    {
        var source = NewSource();
        source.Play();
        source.Play();
        Assert.Equal(2, device.Voices.Count);
        Assert.True(device.Voices[0].Stopped);
        Assert.False(device.Voices[1].Stopped);
    }

    [Fact]
    public void Destroying_disabling_or_leaving_the_scene_silences_the_source()
    {
        var destroyed = NewSource(loop: true);
        var disabled = NewSource(loop: true);
        var left = NewSource(loop: true);
        foreach (var s in new[] { destroyed, disabled, left }) s.Play();
        host.Scene.Destroy(destroyed.gameObject);
        disabled.enabled = false;
        host.Step();
        Assert.Equal([true, true, false], device.Voices.Select(v => v.Stopped));
        host.Load(1);
        Assert.Empty(device.Running);
    }
}
