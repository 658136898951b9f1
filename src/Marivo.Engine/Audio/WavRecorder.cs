/*
 * Appends interleaved stereo floats to a WAV file behind a header that is rewritten in place as
 * the file grows. Create opens the file and reserves the header's bytes, Write appends samples and
 * refreshes the header after each second's worth of frames, and Dispose stores the final count
 * before closing.
 */
using System.Runtime.InteropServices;

namespace Marivo.Engine.Audio;

/// <summary>Streams mixer output to a float WAV file; the header is kept current so a cut-off run still plays.</summary>
internal sealed class WavRecorder : IDisposable
{
    private readonly FileStream _file;
    private readonly int _sampleRate;
    private readonly byte[] _header = new byte[WavCodec.FloatHeaderBytes];
    private long _frames;
    private long _sinceHeader;

    private WavRecorder(FileStream file, int sampleRate)
    {
        _file = file;
        _sampleRate = sampleRate;
    }

    public static WavRecorder? Create(string path, int sampleRate, Logger log)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            var rec = new WavRecorder(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), sampleRate);
            rec.WriteHeader();
            return rec;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Warn($"audio recording could not start: {e.Message}");
            return null;
        }
    }

    /// <summary>Frames written so far.</summary>
    public long Frames => _frames;

    public void Write(ReadOnlySpan<float> stereo)
    {
        _file.Write(MemoryMarshal.AsBytes(stereo));
        _frames += stereo.Length / 2;
        _sinceHeader += stereo.Length / 2;
        // At 48000 Hz the header is refreshed once 48000 or more frames have gathered since the
        // last time.
        if (_sinceHeader >= _sampleRate)
        {
            WriteHeader();
        }
    }

    private void WriteHeader()
    {
        _sinceHeader = 0;
        WavCodec.WriteFloatHeader(_header, _sampleRate, _frames);
        var end = _file.Position;
        _file.Position = 0;
        _file.Write(_header);
        // On the first call end is 0, and going back there would let samples overwrite the header,
        // so the position becomes 58; later calls return to the end of the samples.
        _file.Position = Math.Max(end, _header.Length);
        _file.Flush();
    }

    public void Dispose()
    {
        // Brings in the frames written since the last refresh.
        WriteHeader();
        _file.Dispose();
    }
}
