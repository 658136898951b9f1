using System.Diagnostics;
using System.Runtime.InteropServices;
using Marivo.Engine;

namespace Marivo.Device;

/// <summary>
/// Reads the characters of presses on spare keys (keys the keyboard layout leaves without a symbol) as soon
/// as each press arrives. Some senders (scripted typing, on-screen keyboards) type a character that is not on
/// the layout by binding it to a spare key for the moment of the press and unbinding it right after; the
/// key's character is looked up in the mapping in force when the event is read, so a frame that reads its
/// events a few milliseconds late finds the spare key unbound (or bound to the next character) and the
/// character is lost or wrong. A thread of its own, on a connection of its own to the X server, wakes at each
/// press and looks the character up while the binding still holds. Presses are counted per key in the order
/// the server sent them, so the frame's own reading of the n-th press of a key finds the n-th reading here.
/// Keys of the layout are left alone: their characters (and an input method's) come the usual way.
/// </summary>
internal static unsafe class X11KeyReader
{
    private const string LibX11 = "libX11.so.6";
    private const int KeyPressType = 2;
    private const long KeyPressMask = 1L << 0;
    private const int Keys = 256;
    private const int Ring = 64;

    private static readonly bool[] Spare = new bool[Keys];
    private static readonly int[] Counted = new int[Keys];
    private static readonly int[,] Chars = new int[Keys, Ring];
    private static readonly object Gate = new();
    private static Thread? _thread;

    public static bool Running => _thread != null;

    /// <summary>Starts reading presses on the given X window; false when there is no X server to ask.</summary>
    public static bool Start(ulong window, Logger log)
    {
        if (_thread != null || window == 0 || !OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            return _thread != null;
        }

        nint display;
        try
        {
            display = XOpenDisplay(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"input: characters are read once a frame only ({e.Message})");
            return false;
        }

        if (display == 0)
        {
            return false;
        }

        FindSpareKeys(display);
        XSelectInput(display, window, KeyPressMask);
        XFlush(display);

        _thread = new Thread(() => Read(display)) { IsBackground = true, Name = "X11 key reader" };
        _thread.Start();
        return true;
    }

    /// <summary>
    /// The character of the <paramref name="n"/>-th press (counting from 0) of a key, when that press came on
    /// a freshly bound key and was read here; 0 otherwise. Waits a moment for a reading that is on its way.
    /// </summary>
    public static int CharOfPress(int keycode, int n)
    {
        if (_thread == null || (uint)keycode >= Keys || !Spare[keycode])
        {
            return 0;
        }

        var until = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 50;
        while (true)
        {
            lock (Gate)
            {
                if (Counted[keycode] > n)
                {
                    return Counted[keycode] - n <= Ring ? Chars[keycode, n % Ring] : 0;
                }
            }

            // The frame read the press first; this thread is about to (it wakes at once, but may not have run yet).
            if (Stopwatch.GetTimestamp() > until)
            {
                return 0;
            }

            Thread.Yield();
        }
    }

    private static void Read(nint display)
    {
        var ev = (byte*)NativeMemory.AllocZeroed(192);
        var text = stackalloc byte[32];

        // The first lookup loads the keyboard description, several requests to the server: do it now rather
        // than on the first press, while a binding lasts only milliseconds.
        ulong warm;
        *(int*)ev = KeyPressType;
        *(nint*)(ev + 24) = display;
        *(int*)(ev + 84) = 38;
        XLookupString(ev, text, 32, &warm, 0);

        while (true)
        {
            XNextEvent(display, ev);
            var type = *(int*)ev;
            if (type == KeyPressType)
            {
                var keycode = *(int*)(ev + 84);
                if ((uint)keycode >= Keys)
                {
                    continue;
                }

                var c = 0;
                if (Spare[keycode])
                {
                    ulong keysym;
                    XLookupString(ev, text, 32, &keysym, 0);
                    c = CodepointOf(keysym);
                }

                lock (Gate)
                {
                    Chars[keycode, Counted[keycode] % Ring] = c;
                    Counted[keycode]++;
                }
            }
        }
    }

    private static void FindSpareKeys(nint display)
    {
        int min, max, perKey;
        XDisplayKeycodes(display, &min, &max);
        min = Math.Max(min, 0);
        max = Math.Min(max, Keys - 1);
        if (max < min)
        {
            return;
        }

        var map = XGetKeyboardMapping(display, (byte)min, max - min + 1, &perKey);
        if (map == null)
        {
            return;
        }

        for (var k = min; k <= max; k++)
        {
            var any = false;
            for (var i = 0; i < perKey; i++)
            {
                any |= map[(k - min) * perKey + i] != 0;
            }

            Spare[k] = !any;
        }

        XFree(map);
    }

    /// <summary>Keysyms that name a character directly: Latin-1 and the Unicode range.</summary>
    private static int CodepointOf(ulong keysym)
    {
        if (keysym is >= 0x20 and <= 0x7E or >= 0xA0 and <= 0xFF)
        {
            return (int)keysym;
        }

        if (keysym is >= 0x01000100 and <= 0x0110FFFF)
        {
            return (int)(keysym - 0x01000000);
        }

        return 0;
    }

    [DllImport(LibX11)]
    private static extern nint XOpenDisplay(nint name);

    [DllImport(LibX11)]
    private static extern int XDisplayKeycodes(nint display, int* min, int* max);

    [DllImport(LibX11)]
    private static extern ulong* XGetKeyboardMapping(nint display, byte first, int count, int* perKey);

    [DllImport(LibX11)]
    private static extern int XFree(void* data);

    [DllImport(LibX11)]
    private static extern int XSelectInput(nint display, ulong window, long mask);

    [DllImport(LibX11)]
    private static extern int XFlush(nint display);

    [DllImport(LibX11)]
    private static extern int XNextEvent(nint display, byte* ev);

    [DllImport(LibX11)]
    private static extern int XRefreshKeyboardMapping(byte* ev);

    [DllImport(LibX11)]
    private static extern int XLookupString(byte* ev, byte* buffer, int bytes, ulong* keysym, nint status);
}
