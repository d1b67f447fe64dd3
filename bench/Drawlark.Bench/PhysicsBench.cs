namespace Drawlark.Bench;

using System.Diagnostics;
using System.Numerics;
using Drawlark.Platform.Headless;
using Drawlark.Platform.Physics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Scenes;
using Drawlark.Platform.Stage;

/// <summary>
/// A coin-sized body tossed onto a ground in the headless host, through the real frame loop, beside a
/// kinematic body sweeping a trigger and a ray cast each frame: bytes allocated per frame in flight and
/// at rest, and how many times faster than real time tosses run.
/// </summary>
sealed class PhysicsBench : IBenchmark
{
    /// <summary>Keeps a kinematic hand circling through a trigger zone and casts a ray at the coin every frame, so both paths are in the figures.</summary>
    sealed class Sweeper : Component
    {
        RigidBody? body;

        protected override void Start() => body = GetComponent<RigidBody>();

        protected override void FixedUpdate()
        {
            var angle = (float)Time.time;
            body!.MovePosition(new Vector3(6 + 3 * MathF.Cos(angle), 0.5f, 3 * MathF.Sin(angle)));
        }

        protected override void Update() => Scene.Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), out _);
    }

    public string Name => "physics";

    const int Tosses = 300;

    public void Run()
    {
        RigidBody? coin = null;
        var scene = new SceneEntry(0, "coin", s =>
        {
            var ground = s.CreateObject("Plane");
            ground.transform.localPosition = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>(b => b.size = new Vector3(30, 1, 30));
            var go = s.CreateObject("Coin");
            go.transform.localPosition = new Vector3(0, 0.05f, 0);
            go.AddComponent<CylinderCollider>(c => { c.radius = 0.5f; c.height = 0.08f; c.material = new PhysicsMaterial { friction = 0.5f, bounciness = 0.3f }; });
            foreach (var side in new[] { 1f, -1f })
            {
                var face = s.CreateObject(side > 0 ? "HEAD" : "TAIL", go.transform);
                face.transform.localPosition = new Vector3(0, 0.05f * side, 0);
                face.AddComponent<BoxCollider>(b => { b.size = new Vector3(0.6f, 0.01f, 0.6f); b.isTrigger = true; });
            }
            coin = go.AddComponent<RigidBody>(r => r.mass = 0.01f);
            var zone = s.CreateObject("Zone");
            zone.transform.localPosition = new Vector3(6, 0.5f, 0);
            zone.AddComponent<BoxCollider>(b => { b.size = new Vector3(2, 1, 2); b.isTrigger = true; });
            var hand = s.CreateObject("Hand");
            hand.AddComponent<SphereCollider>(c => c.radius = 0.3f);
            hand.AddComponent<RigidBody>(r => r.isKinematic = true);
            hand.AddComponent<Sweeper>();
        });
        using var host = new HeadlessHost([scene]);
        host.Load(0);
        host.Step(120);
        var random = new Random(7);
        void Toss()
        {
            // Back to the middle of the ground, so tosses do not wander off it.
            coin!.transform.position = new Vector3(0, 0.05f, 0);
            coin.velocity = coin.angularVelocity = Vector3.Zero;
            coin!.AddForce(new Vector3(0, 4 + 3 * random.NextSingle(), 0), ForceMode.VelocityChange);
            coin.AddTorque(new Vector3(20 + 30 * random.NextSingle(), 0, 5 * random.NextSingle()), ForceMode.VelocityChange);
        }

        // Allocation: the middle of a flight, then a coin at rest.
        double inFlight = 0;
        const int Flights = 20;
        for (var i = 0; i < Flights; i++)
        {
            Toss();
            host.Step(3);
            inFlight += Measure.BytesPerRun(30, () => host.Step());
            host.StepUntil(() => coin!.IsSleeping, 1200);
        }
        Measure.PrintBytes("coin in flight", inFlight / Flights);
        host.Step(10);
        Measure.PrintBytes("coin at rest", Measure.BytesPerRun(600, () => host.Step()));

        // Speed: tosses until the coin sleeps, simulated time against wall time.
        var frames = 0;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Tosses; i++)
        {
            Toss();
            for (var f = 0; f < 1200 && (f < 5 || !coin!.IsSleeping); f++) { host.Step(); frames++; }
        }
        watch.Stop();
        var simulated = frames * host.Options.FrameDelta;
        Console.WriteLine($"{Tosses} tosses: {simulated / Tosses:F2} simulated s per toss, {watch.Elapsed.TotalMilliseconds / Tosses:F2} ms wall per toss, {simulated / watch.Elapsed.TotalSeconds:F0}x real time");
    }
}
