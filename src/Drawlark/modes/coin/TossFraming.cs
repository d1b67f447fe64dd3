namespace Drawlark.modes.coin;

using System.Numerics;

/// <summary>
/// Where the following camera stands while the coin flies: with its own turn kept, it looks at the
/// middle between the coin and the spot of table under it, and stands back far enough that both
/// are in sight. A coin on the table gives the camera's usual place; a high toss draws it back
/// instead of up, so the table never leaves the picture.
/// </summary>
public static class TossFraming
{
    /// <summary>Share of half the field of view the coin and the table spot may take, so both stay inside the picture, clear of the bars over it.</summary>
    const float Fill = 0.55f;

    /// <param name="coin">The coin's centre.</param>
    /// <param name="restHeight">The height of the coin's centre when it lies on the table.</param>
    /// <param name="offset">The camera's place relative to a coin at rest; it looks along −<paramref name="offset"/>.</param>
    /// <param name="verticalFieldOfView">The camera's vertical field of view, degrees.</param>
    public static Vector3 CameraAt(Vector3 coin, float restHeight, Vector3 offset, float verticalFieldOfView)
    {
        var rise = MathF.Max(0, coin.Y - restHeight);
        var distance = offset.Length();
        if (rise <= 0 || distance <= 0) return coin + offset;
        var forward = -offset / distance;
        var middle = coin with { Y = restHeight + rise / 2 };
        // Half the rise, split into what runs across the picture and what runs toward the camera.
        var half = rise / 2;
        var toward = -forward.Y * half;
        var across = MathF.Sqrt(MathF.Max(0, half * half - toward * toward));
        var tan = MathF.Tan(verticalFieldOfView * MathF.PI / 360 * Fill);
        // The nearer of the two (the coin, the camera looking down) needs the most room.
        var needed = across / tan + MathF.Abs(toward);
        return middle - forward * MathF.Max(distance, needed);
    }
}
