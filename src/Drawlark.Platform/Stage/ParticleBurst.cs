namespace Drawlark.Platform.Stage;

using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Rendering;
using Drawlark.Platform.Services;

/// <summary>How burst particles look and move.</summary>
public enum ParticleStyle
{
    /// <summary>Small bright specks that shrink and fade as they fly.</summary>
    Sparks,
    /// <summary>Flat paper bits that tumble, flutter down against the air and fade at the end.</summary>
    Confetti,
}

/// <summary>
/// A one-off burst of particles from its object's position (sparks, confetti). <see cref="Play"/>
/// throws them out; the stage moves them in game time (slow motion slows them) and drops the burst the
/// moment the last one is gone, so a finished burst costs nothing. Each burst draws from its own seeded
/// source, so the app's random picks never depend on whether a burst played.
/// </summary>
public sealed class ParticleBurst : Component
{
    /// <summary>Particles per play. Default 40.</summary>
    public int count = 40;
    /// <summary>Each particle takes one of these at random. Default white.</summary>
    public Color[] colors = [Color.white];
    /// <summary>Starting speed, in world units per second. Default 4.</summary>
    public float speed = 4f;
    /// <summary>Speeds vary by up to this fraction either way. Default 0.5.</summary>
    public float speedSpread = 0.5f;
    /// <summary>Longest life of a particle, in seconds; each lives 60 to 100 % of it. Default 1.2.</summary>
    public float life = 1.2f;
    /// <summary>Half the width of a particle, in world units. Default 0.06.</summary>
    public float size = 0.06f;
    /// <summary>Half angle of the cone around the object's up (+y) the particles leave in, degrees; 180 is every way. Default 60.</summary>
    public float spreadAngle = 60f;
    /// <summary>Downward pull, world units per second squared. Default 9.81.</summary>
    public float gravity = 9.81f;
    /// <summary>How the particles look. Default sparks.</summary>
    public ParticleStyle style = ParticleStyle.Sparks;
    /// <summary>Destroys the object once the last particle is gone. Default false.</summary>
    public bool destroyWhenDone;
    /// <summary>Seed of the burst's own random source; the n-th play draws from seed + n. Default 0.</summary>
    public int seed;

    Particle[] particles = [];
    int alive;
    int plays;

    /// <summary>Whether particles are in the air.</summary>
    public bool IsPlaying => alive > 0;
    /// <summary>Particles still in the air.</summary>
    public int AliveCount => alive;

    /// <summary>Throws out a new burst, replacing what is left of the last one.</summary>
    public void Play()
    {
        if (!IsAlive || count <= 0 || life <= 0) return;
        if (particles.Length < count) particles = new Particle[count];
        var random = new SeededRandom(unchecked(seed + plays++));
        var origin = transform.position;
        var rotation = transform.rotation;
        var cosSpread = MathF.Cos(Math.Clamp(spreadAngle, 0f, 180f) * MathF.PI / 180f);
        for (var i = 0; i < count; i++)
        {
            // Uniform over the spherical cap: height uniform in [cos spread, 1], angle uniform around.
            var y = random.Range(cosSpread, 1f);
            var around = random.Range(0f, 2 * MathF.PI);
            var ring = MathF.Sqrt(MathF.Max(0, 1 - y * y));
            var direction = Vector3.Transform(new Vector3(ring * MathF.Cos(around), y, ring * MathF.Sin(around)), rotation);
            var v = speed * (1 + speedSpread * random.Range(-1f, 1f));
            particles[i] = new Particle
            {
                position = origin,
                velocity = direction * v,
                lifetime = life * random.Range(0.6f, 1f),
                age = 0,
                spin = random.Range(0f, 2 * MathF.PI),
                spinRate = random.Range(-12f, 12f),
                color = colors.Length == 0 ? Color.white : colors[random.Range(0, colors.Length)],
            };
        }
        alive = count;
        Scene.Stage.Play(this);
    }

    /// <summary>Moves the particles on by <paramref name="dt"/> game seconds; false once none is left.</summary>
    internal bool Advance(float dt)
    {
        var drag = style == ParticleStyle.Confetti ? 3.5f : 0.6f;
        var fall = new Vector3(0, -gravity * (style == ParticleStyle.Confetti ? 0.35f : 1f), 0);
        var damping = MathF.Exp(-drag * dt);
        for (var i = 0; i < alive;)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Swap the last living particle into the gap: the living stay packed at the front.
                particles[i] = particles[--alive];
                continue;
            }
            p.velocity = p.velocity * damping + fall * dt;
            p.position += p.velocity * dt;
            p.spin += p.spinRate * dt;
            i++;
        }
        if (alive > 0) return true;
        if (destroyWhenDone && IsAlive) Destroy(gameObject);
        return false;
    }

    internal void Collect(StageDrawList list)
    {
        for (var i = 0; i < alive; i++)
        {
            ref readonly var p = ref particles[i];
            var left = 1 - p.age / p.lifetime;
            if (style == ParticleStyle.Sparks)
                list.Add(new ParticleDraw(p.position, new Vector2(size * (0.3f + 0.7f * left)), p.spin, p.color.WithAlpha(p.color.a * MathF.Min(1, left * 2))));
            else
                // A flat bit turning about its long side shows as a strip that widens and narrows.
                list.Add(new ParticleDraw(p.position, new Vector2(size, size * 0.6f * MathF.Max(0.15f, MathF.Abs(MathF.Cos(p.spin * 0.7f)))), p.spin, p.color.WithAlpha(p.color.a * MathF.Min(1, left * 4))));
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();
    /// <inheritdoc/>
    protected internal override void OnDestroy() => Stop();

    /// <summary>Drops every particle at once.</summary>
    public void Stop()
    {
        alive = 0;
        if (gameObject != null) Scene.StageIfUsed?.Stop(this);
    }

    struct Particle
    {
        public Vector3 position, velocity;
        public float age, lifetime, spin, spinRate;
        public Color color;
    }
}
