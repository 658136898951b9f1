using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Marivo.Engine;
using Raylib_cs;

namespace Marivo.Device;

/// <summary>
/// Hears mouse-button presses as the window system delivers them, not only as the state at each poll: a
/// click whose press and release both arrive before the next poll (a touchpad's tap-to-click, a scripted
/// click, any click on a slow frame) leaves the polled state unchanged and would otherwise be lost.
/// raylib keeps its windowing library's functions to itself; on Linux they are still named in the library's
/// symbol table, which gives the addresses of the functions that install the callbacks. Ours note what they
/// need and then hand each event on to raylib's own callback, so raylib sees what it saw before. The key and
/// character callbacks let <see cref="X11KeyReader"/> put right the character of a press on a freshly bound
/// key. Where the functions cannot be found (another platform, a stripped library) nothing is installed and
/// one line says so; presses are then seen by polling alone.
/// </summary>
internal static unsafe class GlfwHooks
{
    private const string SetMouseButtonCallback = "glfwSetMouseButtonCallback";
    private const string SetKeyCallback = "glfwSetKeyCallback";
    private const string SetCharCallback = "glfwSetCharCallback";
    private const string GetX11Window = "glfwGetX11Window";
    private const string Anchor = "GetWindowHandle";
    private const int Release = 0;
    private const int Press = 1;
    private const int Repeat = 2;

    // Every function looked up, read from the library once (see FindAhead).
    private static readonly string[] AllNames = [SetMouseButtonCallback, SetKeyCallback, SetCharCallback, GetX11Window];
    private static readonly object FoundGate = new();
    private static Dictionary<string, nint>? _found;
    private static string? _notFound;

    private static readonly int[] KeyPresses = new int[256];
    private static nint _raylibMouseButton;
    private static nint _raylibKey;
    private static nint _raylibChar;
    private static int _pressedButtons;
    private static bool _charGiven;

    /// <summary>Whether the mouse-button callback is ours.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Installs the callback on the open window; logs one line when that is not possible.</summary>
    public static void Install(Logger log)
    {
        if (Installed)
        {
            return;
        }

        var found = Functions(out var why);
        var window = (nint)Raylib.GetWindowHandle();
        if (!found.TryGetValue(SetMouseButtonCallback, out var setButton) || window == 0)
        {
            log.Info($"input: clicks are read by polling only ({why ?? "no window handle"}); a click shorter than a frame may be missed");
            return;
        }

        _raylibMouseButton = ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setButton)(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
        Installed = true;

        if (found.TryGetValue(GetX11Window, out var getX11) && found.TryGetValue(SetKeyCallback, out var setKey) && found.TryGetValue(SetCharCallback, out var setChar))
        {
            var x11 = ((delegate* unmanaged[Cdecl]<nint, nuint>)getX11)(window);
            if (X11KeyReader.Start(x11, log))
            {
                _raylibKey = ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setKey)(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
                _raylibChar = ((delegate* unmanaged[Cdecl]<nint, nint, nint>)setChar)(window, (nint)(delegate* unmanaged[Cdecl]<nint, uint, void>)&OnChar);
            }
        }
    }

    /// <summary>Whether a press of the button arrived since the last call; clears it.</summary>
    public static bool TakePress(MouseButton button)
    {
        var bit = 1 << (int)button;
        var was = (_pressedButtons & bit) != 0;
        _pressedButtons &= ~bit;
        return was;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (action == Press && button is >= 0 and < 31)
        {
            _pressedButtons |= 1 << button;
        }

        if (_raylibMouseButton != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, int, int, int, void>)_raylibMouseButton)(window, button, action, mods);
        }
    }

    // A key press: when it came on a freshly bound key, the character read at once replaces the one the
    // frame's late reading finds (none, or the next character's).
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (_raylibKey != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)_raylibKey)(window, key, scancode, action, mods);
        }

        _charGiven = false;
        if ((action == Press || action == Repeat) && (uint)scancode < (uint)KeyPresses.Length)
        {
            var c = X11KeyReader.CharOfPress(scancode, KeyPresses[scancode]++);
            if (c != 0 && _raylibChar != 0)
            {
                ((delegate* unmanaged[Cdecl]<nint, uint, void>)_raylibChar)(window, (uint)c);
                _charGiven = true;
            }
        }
        else if (action == Release)
        {
            _charGiven = false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnChar(nint window, uint codepoint)
    {
        if (_charGiven)
        {
            // This press's character was given already, as read when it arrived.
            _charGiven = false;
            return;
        }

        if (_raylibChar != 0)
        {
            ((delegate* unmanaged[Cdecl]<nint, uint, void>)_raylibChar)(window, codepoint);
        }
    }

    /// <summary>
    /// The windowing functions the hooks call, those found; the library is read the first time (which
    /// takes a few milliseconds: a worker does it while the window opens, see <see cref="FindAhead"/>).
    /// </summary>
    private static Dictionary<string, nint> Functions(out string? why)
    {
        lock (FoundGate)
        {
            _found ??= Resolve(AllNames, out _notFound);
            why = _notFound;
            return _found;
        }
    }

    /// <summary>Reads the library's functions now, on a worker, so that whoever needs them later finds them at once.</summary>
    public static void FindAhead() => Functions(out _);

    /// <summary>The addresses of functions of the loaded raylib library, exported or not; those found.</summary>
    private static Dictionary<string, nint> Resolve(string[] names, out string? why)
    {
        why = null;
        var result = new Dictionary<string, nint>(StringComparer.Ordinal);
        if (!OperatingSystem.IsLinux())
        {
            why = "the window system's callbacks are reachable on Linux only";
            return result;
        }

        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib) || !NativeLibrary.TryGetExport(lib, Anchor, out var anchor))
            {
                why = "raylib's library not found";
                return result;
            }

            var path = MappedFile(anchor);
            if (path == null)
            {
                why = "raylib's library file not found";
                return result;
            }

            var wanted = new HashSet<string>(names, StringComparer.Ordinal) { Anchor };
            var symbols = ElfSymbols.ReadFunctions(path, wanted);
            if (!symbols.TryGetValue(Anchor, out var anchorValue))
            {
                why = "raylib's library does not name its windowing functions";
                return result;
            }

            // Every symbol sits in the same library, so the exported one fixes where it was loaded.
            foreach (var name in names)
            {
                if (symbols.TryGetValue(name, out var value))
                {
                    result[name] = (nint)((ulong)anchor - anchorValue + value);
                }
            }

            if (result.Count == 0)
            {
                why = "raylib's library does not name its windowing functions";
            }

            return result;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            why = e.Message;
            return result;
        }
    }

    /// <summary>The file mapped at an address of this process.</summary>
    private static string? MappedFile(nint address)
    {
        var a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var dash = line.IndexOf('-');
            var space = line.IndexOf(' ');
            var slash = line.IndexOf('/');
            if (dash <= 0 || space <= dash || slash < 0)
            {
                continue;
            }

            var start = ulong.Parse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            var end = ulong.Parse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            if (a >= start && a < end)
            {
                return line[slash..];
            }
        }

        return null;
    }
}
