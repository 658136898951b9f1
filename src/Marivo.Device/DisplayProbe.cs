using System.Runtime.InteropServices;

namespace Marivo.Device;

/// <summary>
/// Whether a window can be opened, asked without raylib: when its windowing library finds no display it
/// carries on and the process dies on the next call, so the display is tried first. Raylib here talks to
/// X11 (Wayland sessions provide it too), so on Linux the probe opens and closes one X connection.
/// </summary>
public static unsafe class DisplayProbe
{
    private const int RetryCount = 20;
    private const int RetryMs = 50;

    private static nint _held;
    private static nint _close;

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

        // An X server whose last client leaves resets itself and turns connections away meanwhile: a
        // window opened in that moment fails. So a refused probe is tried again for a moment (the last
        // game may just have closed), and the probe's own connection is held until the window is open,
        // or closing it would set off just such a reset right before the window connects.
        var display = ((delegate* unmanaged<nint, nint>)open)(0);
        for (var i = 0; display == 0 && i < RetryCount; i++)
        {
            Thread.Sleep(RetryMs);
            display = ((delegate* unmanaged<nint, nint>)open)(0);
        }

        if (display == 0)
        {
            return $"display {name} cannot be opened";
        }

        Release();
        _held = display;
        _close = close;
        return null;
    }

    /// <summary>Closes the connection the probe held open; call once the window is open (or has failed to).</summary>
    public static void Release()
    {
        if (_held != 0)
        {
            ((delegate* unmanaged<nint, int>)_close)(_held);
            _held = 0;
        }
    }
}
