using System.Runtime.InteropServices;

namespace Marivo.Device;

/// <summary>
/// Whether a window can be opened, asked without raylib: when its windowing library finds no display it
/// carries on and the process dies on the next call, so the display is tried first. Raylib here talks to
/// X11 (Wayland sessions provide it too), so on Linux the probe opens one X connection and keeps it.
/// </summary>
public static unsafe class DisplayProbe
{
    // Tries at 0, 50, 150 and 350 ms: an X server resets when its last client leaves and refuses
    // connections for that moment, which a run started just as another one ends can meet.
    private const int Attempts = 4;

    // Held for the life of the process: closing what may be the server's only connection would make it
    // reset just while the window's own connection is being made.
    private static nint _display;

    private static Thread? _ahead;
    private static string? _aheadAnswer;

    /// <summary>
    /// Starts the probe on a worker, so that the connection is being made while the program gets ready to
    /// open its window; <see cref="WhyNoDisplay"/> then waits for its answer. A thread of its own rather
    /// than the thread pool's: the pool's first task would set the pool up on the starting thread, which
    /// costs the start more than the probe's wait.
    /// </summary>
    public static void StartAhead()
    {
        if (_ahead != null)
        {
            return;
        }

        _ahead = new Thread(static () => _aheadAnswer = Probe()) { IsBackground = true, Name = "display probe" };
        _ahead.Start();
    }

    /// <summary>Null when a window can be opened; otherwise the reason there is no display.</summary>
    public static string? WhyNoDisplay()
    {
        var ahead = _ahead;
        if (ahead != null)
        {
            _ahead = null;
            ahead.Join();
            if (_aheadAnswer is string why)
            {
                return why;
            }
        }

        return Probe();
    }

    private static string? Probe()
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
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open))
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }

        if (_display != 0)
        {
            return null;
        }

        for (var i = 0; i < Attempts && _display == 0; i++)
        {
            if (i > 0)
            {
                Thread.Sleep(50 << (i - 1));
            }

            _display = ((delegate* unmanaged<nint, nint>)open)(0);
        }

        return _display == 0 ? $"display {name} cannot be opened" : null;
    }
}
