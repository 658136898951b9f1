using System.Buffers.Binary;

namespace Marivo.Engine.Audio;

/// <summary>RIFF WAVE reading (8/16/24/32-bit integer PCM, 32/64-bit float) and writing of float files.</summary>
public static class WavCodec
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Where the samples of a WAV file are and how they are stored.</summary>
    public readonly record struct Layout(int Channels, int SampleRate, int Bits, bool IsFloat, int DataOffset, long DataBytes)
    {
        public int FrameBytes => Bits / 8 * Channels;

        public long Frames => DataBytes / FrameBytes;
    }

    /// <summary>Decodes to a stereo clip (mono is doubled, channels past two are dropped); null with a reason.</summary>
    public static SampleClip? Decode(string name, ReadOnlySpan<byte> data, out string? error)
    {
        if (!TryParseHeader(data, data.Length, out var layout, out error))
        {
            return null;
        }

        // A file with no samples would play as silence of no length, with nothing to say why.
        if (layout.Frames <= 0)
        {
            error = "no samples";
            return null;
        }

        var stereo = new float[layout.Frames * 2];
        Convert(data.Slice(layout.DataOffset, (int)(layout.Frames * layout.FrameBytes)), layout, stereo);
        return new SampleClip(name, layout.SampleRate, stereo);
    }

    /// <summary>
    /// Reads the chunks before the samples from the start of a file (<paramref name="head"/> may be only its
    /// first part); the sample count is limited to what a file of <paramref name="fileLength"/> bytes holds.
    /// </summary>
    public static bool TryParseHeader(ReadOnlySpan<byte> head, long fileLength, out Layout layout, out string? error)
    {
        layout = default;
        error = null;
        if (head.Length < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF WAVE file";
            return false;
        }

        int channels = 0, rate = 0, bits = 0;
        ushort tag = 0;
        var haveFormat = false;
        var pos = 12;
        while (pos + 8 <= head.Length)
        {
            var kind = head.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(head.Slice(pos + 4, 4));
            var start = pos + 8;
            if (kind.SequenceEqual("fmt "u8) && start + 16 <= head.Length)
            {
                tag = BinaryPrimitives.ReadUInt16LittleEndian(head.Slice(start, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(head.Slice(start + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(head.Slice(start + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(head.Slice(start + 14, 2));
                if (tag == FormatExtensible && size >= 26 && start + 26 <= head.Length)
                {
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(head.Slice(start + 24, 2));
                }

                haveFormat = true;
            }
            else if (kind.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    break;
                }

                var isFloat = tag == FormatFloat;
                if (channels < 1 || rate < 1000 || rate > 384000 || (tag != FormatPcm && !isFloat)
                    || (isFloat ? bits is not (32 or 64) : bits is not (8 or 16 or 24 or 32)))
                {
                    error = $"unsupported format (tag {tag}, {channels} channels, {rate} Hz, {bits} bits)";
                    return false;
                }

                var bytes = Math.Min(size, Math.Max(0, fileLength - start));
                layout = new Layout(channels, rate, bits, isFloat, start, bytes);
                return true;
            }

            pos = start + (int)Math.Min(size + (size & 1), (uint)Math.Max(0, head.Length - start));
            if (pos <= start && size > 0)
            {
                break;
            }
        }

        error = "missing fmt or data chunk";
        return false;
    }

    /// <summary>Converts whole frames of sample data to interleaved stereo floats.</summary>
    public static void Convert(ReadOnlySpan<byte> body, Layout layout, Span<float> stereo)
    {
        var bytesPer = layout.Bits / 8;
        var frameBytes = layout.FrameBytes;
        var frames = Math.Min(body.Length / frameBytes, stereo.Length / 2);
        for (var f = 0; f < frames; f++)
        {
            var at = f * frameBytes;
            var l = ReadSample(body.Slice(at, bytesPer), layout.Bits, layout.IsFloat);
            var r = layout.Channels > 1 ? ReadSample(body.Slice(at + bytesPer, bytesPer), layout.Bits, layout.IsFloat) : l;
            stereo[f * 2] = l;
            stereo[f * 2 + 1] = r;
        }
    }

    private static float ReadSample(ReadOnlySpan<byte> b, int bits, bool isFloat)
    {
        if (isFloat)
        {
            var v = bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(b) : (float)BinaryPrimitives.ReadDoubleLittleEndian(b);
            return float.IsFinite(v) ? v : 0f;
        }

        return bits switch
        {
            8 => (b[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
            24 => ((b[0] | (b[1] << 8) | (b[2] << 16)) << 8 >> 8) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
        };
    }

    /// <summary>Bytes before the samples in a file written by <see cref="WriteFloatHeader"/>.</summary>
    public const int FloatHeaderBytes = 58;

    /// <summary>
    /// The header of a stereo 32-bit float file holding <paramref name="frames"/> frames, as readers expect a
    /// file that is not integer PCM: a format chunk with its (empty) extension size and a fact chunk giving
    /// the frame count.
    /// </summary>
    public static void WriteFloatHeader(Span<byte> header, int sampleRate, long frames)
    {
        var dataBytes = (uint)Math.Min(frames * 8, uint.MaxValue - FloatHeaderBytes);
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], FloatHeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 18);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], FormatFloat);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * 8);
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], 8);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 32);
        BinaryPrimitives.WriteUInt16LittleEndian(header[36..], 0);
        "fact"u8.CopyTo(header[38..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[42..], 4);
        BinaryPrimitives.WriteUInt32LittleEndian(header[46..], dataBytes / 8);
        "data"u8.CopyTo(header[50..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[54..], dataBytes);
    }

    /// <summary>Writes interleaved stereo floats as a complete WAV file (tools and tests).</summary>
    public static void WriteFloatFile(string path, int sampleRate, ReadOnlySpan<float> stereo)
    {
        using var fs = File.Create(path);
        Span<byte> header = stackalloc byte[FloatHeaderBytes];
        WriteFloatHeader(header, sampleRate, stereo.Length / 2);
        fs.Write(header);
        fs.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(stereo));
    }
}
