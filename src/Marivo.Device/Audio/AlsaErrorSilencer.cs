using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Marivo.Device;

/// <summary>
/// On Linux the audio back end probes ALSA, whose library prints some forty lines to the console when the
/// machine has no sound card. While the device opens, its error printer is replaced by one that prints
/// nothing; the game logs one line of its own instead. Wherever the library is absent this does nothing.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static delegate* unmanaged[Cdecl]<nint, int> _setHandler;
    private static bool _looked;

    /// <summary>Silences ALSA's error printer; true when it was there to silence.</summary>
    public static bool Silence() => Set((nint)(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>)&Quiet);

    /// <summary>Gives ALSA its own printer back, so a fault during play is still reported.</summary>
    public static void Restore() => Set(0);

    private static bool Set(nint handler)
    {
        if (!_looked)
        {
            _looked = true;
            if (OperatingSystem.IsLinux()
                && NativeLibrary.TryLoad("libasound.so.2", out var lib)
                && NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set))
            {
                _setHandler = (delegate* unmanaged[Cdecl]<nint, int>)set;
            }
        }

        if (_setHandler == null)
        {
            return false;
        }

        _setHandler(handler);
        return true;
    }

    // ALSA calls this with a format and further arguments; they are ignored, so the fixed ones suffice.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Quiet(byte* file, int line, byte* function, int err, byte* fmt)
    {
    }
}
