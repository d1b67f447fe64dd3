/*
 * Checks the life of a particle burst: how long it plays, what it gives the stage to draw, how its
 * seed decides its flight and how it ends. Burst makes a scene with a camera and a burst that is
 * not yet playing; tests call Play, step the host and read the particles from the stage's Collect.
 * PlayingBursts shows whether the stage still has work to do for them.
 */
namespace Drawlark.Tests.Platform.Stage;

using System.Numerics;
using Drawlark.Platform.Stage;
using Xunit;

public class ParticleBurstTests
{
    /// <summary>
    /// The camera is there so that Collect has a view to make a draw list for. The burst starts at
    /// y = 1, the height the cone test compares with.
    /// </summary>
    static ParticleBurst Burst(RuntimeFixture f, bool destroyWhenDone = false, int seed = 0)
    {
        f.Scene.CreateObject("cam").AddComponent<Camera>();
        var go = f.Scene.CreateObject("sparks");
        go.transform.localPosition = new Vector3(0, 1, 0);
        return go.AddComponent<ParticleBurst>(b => { b.count = 30; b.life = 1f; b.destroyWhenDone = destroyWhenDone; b.seed = seed; });
    }

    /// <summary>
    /// Life is 1 s of game time, so at a scale of 0.2 it lasts 5 s of real time. The two waits of
    /// 0.55 and 0.5 add up to 1.05 times the given time: 5.05 becomes about 5.3 real seconds, or
    /// 1.06 in the game.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.05f)]
    [InlineData(0.2f, 5.05f)]
    public void A_burst_flies_for_its_life_in_game_time_then_leaves_no_work_and_may_take_its_object(float timeScale, float realSecondsToEnd)
    {
        using var f = new RuntimeFixture();
        var burst = Burst(f, destroyWhenDone: true);
        f.Host.Runtime.Time.timeScale = timeScale;
        burst.Play();
        f.Host.Step();
        Assert.True(burst.IsPlaying);
        Assert.Equal(30, f.Scene.Stage.Collect()!.Particles.Length);

        f.Host.StepSeconds(realSecondsToEnd * 0.55f);
        Assert.True(burst.IsPlaying, "the burst ended before its particles' life was over");
        f.Host.StepSeconds(realSecondsToEnd * 0.5f);
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, f.Scene.Stage.PlayingBursts);
        Assert.True(burst.gameObject.IsDestroyed);
        // The camera is still there, so a draw list is still made; it just holds no particles.
        Assert.True(f.Scene.Stage.Collect()!.Particles.IsEmpty);
    }

    [Fact]
    public void Particles_leave_along_their_cone_and_repeat_with_their_seed_without_touching_the_apps_random_picks()
    {
        // Each call has a runtime of its own, so nothing carries over between seeds. The pick is
        // taken after the burst has played, to show whether the burst used up any of the app's
        // random numbers.
        float[] Heights(int seed, out int nextPick)
        {
            using var f = new RuntimeFixture();
            var burst = Burst(f, seed: seed);
            burst.Play();
            f.Host.Step(12);
            var heights = f.Scene.Stage.Collect()!.Particles.ToArray().Select(p => p.position.Y).ToArray();
            nextPick = f.Host.Runtime.Random.Range(0, 1_000_000);
            return heights;
        }
        var first = Heights(3, out var pickAfterBurst);
        Assert.Equal(first, Heights(3, out _));
        Assert.NotEqual(first, Heights(4, out _));
        Assert.All(first, y => Assert.True(y > 1, "a particle of an upward cone went down"));

        // A runtime that never played a burst must give the same first pick, which holds only if
        // bursts draw from a source of their own.
        using var quiet = new RuntimeFixture();
        Assert.Equal(quiet.Host.Runtime.Random.Range(0, 1_000_000), pickAfterBurst);
    }

    [Fact]
    public void Stopping_or_disabling_drops_every_particle_at_once()
    {
        using var f = new RuntimeFixture();
        var burst = Burst(f);
        burst.Play();
        f.Host.Step();
        // No frame is stepped between this and the checks, so the particles must go within the
        // setter itself and not at the next update.
        burst.enabled = false;
        Assert.False(burst.IsPlaying);
        Assert.Equal(0, f.Scene.Stage.PlayingBursts);
        burst.enabled = true;
        burst.Play();
        burst.Stop();
        Assert.Equal(0, f.Scene.Stage.PlayingBursts);
    }
}
