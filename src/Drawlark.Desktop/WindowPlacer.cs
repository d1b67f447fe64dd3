namespace Drawlark.Desktop;

using Drawlark.Platform.Hosting;
using Raylib_cs;

/// <summary>
/// Puts the open window where a placement says (made sane for the monitors there are now), turns
/// full screen on and off, and knows the window's last placement: its last windowed position and
/// size, so a window closed maximised or full screen comes back to the size it had before.
/// </summary>
sealed class WindowPlacer
{
    WindowPlacement normal;

    public WindowPlacer() => normal = ReadNormal();

    /// <summary>Whether the window covers its monitor without a frame.</summary>
    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Moves and sizes the window to <paramref name="placement"/>, clamped onto a monitor, then maximises or fills the screen as it says.</summary>
    public void Restore(WindowPlacement placement)
    {
        var p = placement.Clamped(Monitors());
        Raylib.SetWindowSize(p.Width, p.Height);
        Raylib.SetWindowPosition(p.X, p.Y);
        normal = p with { Maximized = false, FullScreen = false };
        if (p.FullScreen) SetFullScreen(true);
        else if (p.Maximized) Raylib.MaximizeWindow();
    }

    /// <summary>Fills the monitor the window is on, keeping the desktop's resolution, or gives the window its frame back.</summary>
    public void SetFullScreen(bool on)
    {
        if (on == IsFullScreen) return;
        if (on) Track();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Notes the windowed placement while the window is neither maximised nor full screen; cheap enough for every frame.</summary>
    public void Track()
    {
        if (!IsFullScreen && !Raylib.IsWindowMaximized() && !Raylib.IsWindowMinimized()) normal = ReadNormal();
    }

    /// <summary>The placement to remember now: the last windowed one, with the window's state.</summary>
    public WindowPlacement Current
    {
        get
        {
            Track();
            return normal with { Maximized = Raylib.IsWindowMaximized(), FullScreen = IsFullScreen };
        }
    }

    static WindowPlacement ReadNormal()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false, false);
    }

    static List<(int X, int Y, int Width, int Height)> Monitors()
    {
        var monitors = new List<(int, int, int, int)>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            var (w, h) = (Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            if (w > 0 && h > 0) monitors.Add(((int)at.X, (int)at.Y, w, h));
        }
        return monitors;
    }
}
