using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Marivo.Engine;
using Marivo.Engine.Audio;
using Raylib_cs;

namespace Marivo.Device;

/// <summary>
/// Plays the world's mixer through raylib's audio device. The game thread mixes into a lock-free ring each
/// frame (players are only ever touched there); raylib's audio thread drains the ring from a static
/// callback that calls nothing of raylib. One instance per process, as raylib has one device.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    // About 70 ms kept buffered: enough to ride over a slow frame, short enough to feel immediate.
    private const int TargetFrames = 3360;
    private const int RingFrames = 16384;
    private const int DeviceBufferFrames = 1024;

    private static AudioRingBuffer? _ring;

    private readonly AudioSystem _audio;
    private readonly AudioStream _stream;
    private bool _disposed;

    private RaylibAudioOutput(AudioSystem audio, AudioStream stream)
    {
        _audio = audio;
        _stream = stream;
    }

    /// <summary>Frames the device asked for and did not get in time (heard as a gap).</summary>
    public static long UnderrunFrames => _ring?.UnderrunFrames ?? 0;

    /// <summary>Opens the default device and starts feeding it; null (logged) when there is none.</summary>
    public static RaylibAudioOutput? TryStart(AudioSystem audio, Logger log)
    {
        if (_ring != null)
        {
            log.Warn("audio output already running");
            return null;
        }

        try
        {
            // Without a sound card the back ends would fill the console; the one line below says it all.
            AlsaErrorSilencer.Silence();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                Raylib.InitAudioDevice();
            }
            finally
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
                AlsaErrorSilencer.Restore();
            }

            if (!Raylib.IsAudioDeviceReady())
            {
                log.Warn("no audio device: the game runs silent (the mixer keeps time without output)");
                return null;
            }

            Raylib.SetAudioStreamBufferSizeDefault(DeviceBufferFrames);
            var stream = Raylib.LoadAudioStream(AudioSystem.SampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                log.Warn("audio stream could not be opened: the game runs silent");
                Raylib.CloseAudioDevice();
                return null;
            }

            var ring = new AudioRingBuffer(RingFrames);
            _ring = ring;
            audio.AttachOutput(ring, TargetFrames);
            Raylib.SetAudioStreamCallback(stream, &Fill);
            Raylib.PlayAudioStream(stream);
            log.Info($"audio output: {AudioSystem.SampleRate} Hz stereo float, {TargetFrames} frames buffered");
            return new RaylibAudioOutput(audio, stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            log.Warn($"audio device unavailable ({e.Message}): the game runs silent");
            return null;
        }
    }

    // raylib's audio thread, inside its lock: only the ring is touched.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var dest = new Span<float>(buffer, (int)frames * 2);
        var ring = _ring;
        if (ring == null)
        {
            dest.Clear();
            return;
        }

        ring.Read(dest);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _audio.DetachOutput();
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        _ring = null;
    }
}
