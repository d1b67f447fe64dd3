namespace Drawlark.modes.targets;

using Drawlark.Platform.Objects;
using Drawlark.Platform.Physics;

/// <summary>
/// A shot target in pieces: every piece is blown away from the centre as it appears, a piece that
/// reaches the edge of the play area goes (so none falls onto the controls), and all are gone after <see cref="dieIn"/>.
/// </summary>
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

    protected override void Update()
    {
        if (Target_Control.instance is not { } control || Scene.MainCamera is not { } camera) return;
        var (low, high) = control.Band();
        var reach = control.PieceRadiusPixels();
        foreach (var piece in rb)
        {
            if (!piece.gameObject.activeSelf) continue;
            var y = camera.WorldToScreenPoint(piece.transform.position).Y;
            if (y - reach < low || y + reach > high) piece.gameObject.SetActive(false);
        }
    }

    void Gather(GameObject go)
    {
        if (go.GetComponent<RigidBody>() is { } body) rb.Add(body);
        foreach (var child in go.transform.Children)
            if (child.gameObject.activeSelf) Gather(child.gameObject);
    }
}
