namespace Drawlark.Tests.Platform.Physics;

using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Physics;
using Drawlark.Platform.Scenes;

/// <summary>A headless scene to build small physics setups in: a ground, boxes and balls, and frames to run.</summary>
sealed class PhysicsStage : IDisposable
{
    public readonly RuntimeFixture Fixture = new();

    public Scene Scene => Fixture.Scene;
    public PhysicsWorld World => Scene.Physics;

    /// <summary>A static slab whose top face is at y = 0.</summary>
    public BoxCollider Ground(string name = "Ground")
    {
        var go = Scene.CreateObject(name);
        go.transform.localPosition = new Vector3(0, -0.5f, 0);
        return go.AddComponent<BoxCollider>(b => b.size = new Vector3(40, 1, 40));
    }

    public BoxCollider StaticBox(string name, Vector3 position, Vector3? size = null)
    {
        var go = Scene.CreateObject(name);
        go.transform.localPosition = position;
        return go.AddComponent<BoxCollider>(b => b.size = size ?? Vector3.One);
    }

    public RigidBody Box(string name, Vector3 position, Vector3? size = null, float mass = 1f)
    {
        var collider = StaticBox(name, position, size);
        return collider.gameObject.AddComponent<RigidBody>(rb => rb.mass = mass);
    }

    public RigidBody Ball(string name, Vector3 position, float radius = 0.5f)
    {
        var go = Scene.CreateObject(name);
        go.transform.localPosition = position;
        go.AddComponent<SphereCollider>(s => s.radius = radius);
        return go.AddComponent<RigidBody>();
    }

    /// <summary>Runs frames (1/60 s of real time each) for <paramref name="seconds"/> of real time.</summary>
    public void Run(float seconds) => Fixture.Host.StepSeconds(seconds);

    public void Dispose() => Fixture.Dispose();
}

/// <summary>Notes every contact hook its object gets, as "Kind other".</summary>
sealed class ContactJournal : Component
{
    public readonly List<string> Lines = new();

    protected internal override void OnCollisionEnter(GameObject other) => Lines.Add($"CollisionEnter {other.name}");
    protected internal override void OnCollisionExit(GameObject other) => Lines.Add($"CollisionExit {other.name}");
    protected internal override void OnTriggerEnter(GameObject other) => Lines.Add($"TriggerEnter {other.name}");
    protected internal override void OnTriggerExit(GameObject other) => Lines.Add($"TriggerExit {other.name}");
}
