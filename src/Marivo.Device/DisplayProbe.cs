using System.Runtime.InteropServices;

namespace Marivo.Device;

/// <summary>
/// Whether a window can be opened, asked without raylib: when its windowing library finds no display it
/// carries on and the process dies on the next call, so the display is tried first. Raylib here talks to
/// X11 (Wayland sessions provide it too), so on Linux the probe opens and closes one X connection.
/// </summary>
public static unsafe class DisplayProbe
{
    /// <summary>Null when a window can be opened; otherwise the reason there is no display.</summary>
    public static string? WhyNoDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "DISPLAY is not set";
        }

        // The library stays loaded: the windowing library opens the same one a moment later.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }

        var display = ((delegate* unmanaged<nint, nint>)open)(0);
        if (display == 0)
        {
            return $"display {name} cannot be opened";
        }

        ((delegate* unmanaged<nint, int>)close)(display);
        return null;
    }
}
