namespace Drawlark.modes.coin;

using System.Numerics;
using Drawlark.Platform.Objects;
using Drawlark.Platform.Physics;

/// <summary>
/// Makes every toss come to a result. A coin in flight that has stayed low or asleep for a few seconds
/// with neither face on the ground (on its edge, or propped against a wall, even rocking there) gets the
/// gentle turn-over of the flip-side control, tipped about its own face toward the middle of the table
/// so it falls off its edge; a coin that has left the table is set back above its middle and turned
/// over as it falls.
/// </summary>
public class CoinKeeper : Component
{
    /// <summary>Game seconds a coin may stay low in flight with no face down before it is nudged. Default 3.</summary>
    public float StillSeconds = 3;
    /// <summary>
    /// A coin whose centre is lower than this over the ground (units) stands on its rim: a propped coin
    /// can rock along a wall for ever, so where it stays does not count. Default 0.6.
    /// </summary>
    public float RimHeight = 0.6f;
    /// <summary>Half the ground's width and depth: a coin beyond them, or below the ground, has left it.</summary>
    public Vector2 GroundHalfSize = new(10, 10);
    /// <summary>Height of the ground's top face. Default 0.</summary>
    public float GroundTop;
    /// <summary>Where a coin that left the ground is put back. Default two units over the middle.</summary>
    public Vector3 DropPoint = new(0, 2, 0);

    float still;

    /// <summary>Turn-overs given since the scene started.</summary>
    public int Nudges { get; private set; }

    protected override void FixedUpdate()
    {
        var flip = CoinFlip.instance;
        if (flip is not { fliping: true, Coin: { } coin } || coin.GetComponent<RigidBody>() is not { } body || FaceDown(flip))
        {
            still = 0;
            return;
        }
        var p = coin.transform.position;
        if (p.Y < GroundTop - 1 || MathF.Abs(p.X) > GroundHalfSize.X || MathF.Abs(p.Z) > GroundHalfSize.Y)
        {
            coin.transform.position = DropPoint;
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
            Nudge(flip, coin.transform);
            return;
        }
        // Asleep with no face down, it is held up somewhere (a wall's friction can keep a coin on its edge off the felt).
        if (p.Y - GroundTop > RimHeight && !body.IsSleeping) still = 0;
        else still += Time.fixedDeltaTime;
        if (still >= StillSeconds) Nudge(flip, coin.transform);
    }

    static bool FaceDown(CoinFlip flip)
    {
        var detectors = flip.Detectors;
        for (var i = 0; i < detectors.Count; i++)
            if (detectors[i].Detect) return true;
        return false;
    }

    void Nudge(CoinFlip flip, Transform coin)
    {
        still = 0;
        Nudges++;
        Debug.Log("Coin nudged: no side came up");
        flip.TurnOver(TippingAxis(coin.up, -coin.position));
    }

    /// <summary>
    /// The level axis in the coin's face about which its upper rim tips toward <paramref name="toward"/>;
    /// world right when the coin lies flat.
    /// </summary>
    static Vector3 TippingAxis(Vector3 faceNormal, Vector3 toward)
    {
        var axis = Vector3.Cross(Vector3.UnitY, faceNormal);
        if (axis.LengthSquared() < 1e-4f) return Vector3.UnitX;
        // Turning about this axis swings the upper rim along the face normal.
        return Vector3.Normalize(Vector3.Dot(faceNormal, toward) < 0 ? -axis : axis);
    }
}
