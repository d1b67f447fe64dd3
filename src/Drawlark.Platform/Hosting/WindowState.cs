namespace Drawlark.Platform.Hosting;

using System.Globalization;
using System.Text.Json;
using Drawlark.Platform.Storage;

/// <summary>Where the window was and how: its position and size in screen points, maximised, full screen.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Maximized, bool FullScreen)
{
    /// <summary>Smallest side a restored window keeps, in points.</summary>
    public const int MinSide = 240;

    /// <summary>
    /// This placement made usable on these monitors (x, y, width, height in points): a size larger than
    /// the monitor shrinks to it, and a window that lies on no monitor moves onto the nearest one. With
    /// no monitor known it is left as it is.
    /// </summary>
    public WindowPlacement Clamped(IReadOnlyList<(int X, int Y, int Width, int Height)> monitors)
    {
        if (monitors.Count == 0) return this;
        // The monitor holding most of the window; with none, the one nearest its centre.
        var home = monitors[0];
        long most = 0, nearest = long.MaxValue;
        foreach (var m in monitors)
        {
            var overlap = Overlap(X, Width, m.X, m.Width) * Overlap(Y, Height, m.Y, m.Height);
            if (overlap > most) { most = overlap; home = m; }
            var distance = Gap(X + (long)Width / 2, m.X, m.Width) + Gap(Y + (long)Height / 2, m.Y, m.Height);
            if (most == 0 && distance < nearest) { nearest = distance; home = m; }
        }
        var w = Math.Clamp(Width, Math.Min(MinSide, home.Width), home.Width);
        var h = Math.Clamp(Height, Math.Min(MinSide, home.Height), home.Height);
        // Keep the top of the window, where its title bar is, on the monitor.
        var x = Math.Clamp(X, home.X, home.X + home.Width - w);
        var y = Math.Clamp(Y, home.Y, home.Y + home.Height - h);
        return this with { X = x, Y = y, Width = w, Height = h };
    }

    static long Overlap(int a, int aLength, int b, int bLength) => Math.Max(0L, Math.Min((long)a + aLength, (long)b + bLength) - Math.Max(a, b));

    static long Gap(long p, int start, int length) => p < start ? start - p : p > (long)start + length ? p - start - length : 0;
}

/// <summary>
/// The window's own settings, kept across runs in one store key of its own (<see cref="Key"/>) beside
/// the app's keys: the last placement and the interface scale. A stored value that cannot be read,
/// or holds numbers out of range, counts as no value, so a damaged key never stops the app.
/// </summary>
public sealed class WindowState
{
    /// <summary>The store key, a JSON object.</summary>
    public const string Key = "Window";

    /// <summary>Interface scales the user can choose, smallest to largest.</summary>
    public static readonly float[] Scales = [0.8f, 0.9f, 1f, 1.1f, 1.25f, 1.5f, 1.75f, 2f];
    /// <summary>The smallest scale, 0.8.</summary>
    public static float MinScale => Scales[0];
    /// <summary>The largest scale, 2.</summary>
    public static float MaxScale => Scales[^1];

    readonly PreferenceStore store;

    WindowState(PreferenceStore store, WindowPlacement? placement, float scale)
    {
        this.store = store;
        Placement = placement;
        Scale = scale;
    }

    /// <summary>The placement stored by an earlier run; null when none was stored or it cannot be read.</summary>
    public WindowPlacement? Placement { get; private set; }

    /// <summary>The interface scale, <see cref="MinScale"/> to <see cref="MaxScale"/>; 1 when none was stored.</summary>
    public float Scale { get; private set; }

    /// <summary>Reads the key from <paramref name="store"/>.</summary>
    public static WindowState Read(PreferenceStore store)
    {
        WindowPlacement? placement = null;
        var scale = 1f;
        try
        {
            using var doc = JsonDocument.Parse(store.GetString(Key, "{}"));
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object)
            {
                if (root.TryGetProperty("scale", out var s) && s.ValueKind == JsonValueKind.Number && s.TryGetSingle(out var k) && float.IsFinite(k)) scale = Math.Clamp(k, MinScale, MaxScale);
                placement = ReadPlacement(root);
            }
        }
        catch (JsonException)
        {
            // Unreadable: defaults, and the next write replaces it.
        }
        return new WindowState(store, placement, scale);
    }

    static WindowPlacement? ReadPlacement(JsonElement root)
    {
        int? Int(string name) => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : null;
        bool Flag(string name) => root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;
        if (Int("x") is not { } x || Int("y") is not { } y || Int("width") is not { } w || Int("height") is not { } h) return null;
        if (w <= 0 || h <= 0) return null;
        return new WindowPlacement(x, y, w, h, Flag("maximized"), Flag("fullScreen"));
    }

    /// <summary>Sets the scale (clamped to the range) and stores it at once.</summary>
    public void SetScale(float scale)
    {
        scale = Math.Clamp(float.IsFinite(scale) ? scale : 1f, MinScale, MaxScale);
        if (scale == Scale) return;
        Scale = scale;
        Write();
    }

    /// <summary>Stores the placement at once, when it differs from the one stored.</summary>
    public void SetPlacement(WindowPlacement placement)
    {
        if (placement == Placement) return;
        Placement = placement;
        Write();
    }

    /// <summary>The next larger scale of <see cref="Scales"/> (the largest stays).</summary>
    public static float Larger(float scale)
    {
        foreach (var s in Scales)
            if (s > scale + 0.001f) return s;
        return MaxScale;
    }

    /// <summary>The next smaller scale of <see cref="Scales"/> (the smallest stays).</summary>
    public static float Smaller(float scale)
    {
        for (var i = Scales.Length - 1; i >= 0; i--)
            if (Scales[i] < scale - 0.001f) return Scales[i];
        return MinScale;
    }

    void Write()
    {
        var c = CultureInfo.InvariantCulture;
        var json = Placement is { } p
            ? string.Create(c, $$"""{"x":{{p.X}},"y":{{p.Y}},"width":{{p.Width}},"height":{{p.Height}},"maximized":{{Json(p.Maximized)}},"fullScreen":{{Json(p.FullScreen)}},"scale":{{Scale}}}""")
            : string.Create(c, $$"""{"scale":{{Scale}}}""");
        store.SetString(Key, json);
        store.Save();
    }

    static string Json(bool b) => b ? "true" : "false";
}
