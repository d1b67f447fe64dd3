namespace Drawlark.Desktop;

using System.Runtime.InteropServices;

/// <summary>
/// A connection to the X display named by DISPLAY, made before the window library makes its own.
/// That library crashes instead of failing when it cannot connect (no such display, or one we may
/// not use), so the window host asks first. The connection is held until the window is open: an X
/// server that loses its last client resets, and would turn the window's own connection away meanwhile.
/// </summary>
sealed partial class X11Display : IDisposable
{
    const string Library = "libX11.so.6";

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);

    nint display;

    X11Display(nint display) => this.display = display;

    /// <summary>A connection to the display; null when there is none to be had.</summary>
    public static X11Display? Connect()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(0);
            return display == 0 ? null : new X11Display(display);
        }
        // Without the X library the window library cannot connect either.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (display != 0) _ = XCloseDisplay(display);
        display = 0;
    }
}
