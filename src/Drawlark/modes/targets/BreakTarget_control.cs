namespace Drawlark.modes.targets;

using Drawlark.Platform.Objects;
using Drawlark.Platform.Physics;

/// <summary>A shot target in pieces: every piece is blown away from the centre as it appears, and all are gone after <see cref="dieIn"/>.</summary>
public sealed class BreakTarget_control : Component
{
    /// <summary>Lifetime of the pieces, game seconds. Default 10.</summary>
    public float dieIn = 10;

    readonly List<RigidBody> rb = new();

    protected override void Awake()
    {
        var centre = transform.position;
        Gather(gameObject);
        foreach (var piece in rb)
        {
            var strength = Runtime.Random.Range(10f, 16f);
            var radius = Runtime.Random.Range(0.5f, 0.8f);
            piece.AddExplosionForce(strength, centre, radius, 0.5f, ForceMode.Impulse);
        }
        Destroy(gameObject, dieIn);
    }

    void Gather(GameObject go)
    {
        if (go.GetComponent<RigidBody>() is { } body) rb.Add(body);
        foreach (var child in go.transform.Children)
            if (child.gameObject.activeSelf) Gather(child.gameObject);
    }
}
