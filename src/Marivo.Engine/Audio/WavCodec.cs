using System.Buffers.Binary;

namespace Marivo.Engine.Audio;

/// <summary>RIFF WAVE reading (8/16/24/32-bit integer PCM, 32/64-bit float) and writing of float files.</summary>
public static class WavCodec
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Decodes to a stereo clip (mono is doubled, channels past two are dropped); null with a reason.</summary>
    public static SampleClip? Decode(string name, ReadOnlySpan<byte> data, out string? error)
    {
        error = null;
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "not a RIFF WAVE file";
            return null;
        }

        int channels = 0, rate = 0, bits = 0;
        ushort tag = 0;
        ReadOnlySpan<byte> body = default;
        var haveFormat = false;
        var haveData = false;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var kind = data.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            var start = pos + 8;
            var avail = (int)Math.Min(size, (uint)(data.Length - start));
            if (kind.SequenceEqual("fmt "u8) && avail >= 16)
            {
                tag = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(start, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(start + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(start + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(start + 14, 2));
                if (tag == FormatExtensible && avail >= 26)
                {
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(start + 24, 2));
                }

                haveFormat = true;
            }
            else if (kind.SequenceEqual("data"u8))
            {
                body = data.Slice(start, avail);
                haveData = true;
            }

            pos = start + (int)Math.Min(size + (size & 1), (uint)(data.Length - start));
            if (haveFormat && haveData)
            {
                break;
            }
        }

        if (!haveFormat || !haveData)
        {
            error = "missing fmt or data chunk";
            return null;
        }

        var isFloat = tag == FormatFloat;
        if (channels < 1 || rate < 1000 || rate > 384000 || (tag != FormatPcm && !isFloat)
            || (isFloat ? bits is not (32 or 64) : bits is not (8 or 16 or 24 or 32)))
        {
            error = $"unsupported format (tag {tag}, {channels} channels, {rate} Hz, {bits} bits)";
            return null;
        }

        var bytesPer = bits / 8;
        var frameBytes = bytesPer * channels;
        var frames = body.Length / frameBytes;
        var stereo = new float[frames * 2];
        for (var f = 0; f < frames; f++)
        {
            var at = f * frameBytes;
            var l = ReadSample(body.Slice(at, bytesPer), bits, isFloat);
            var r = channels > 1 ? ReadSample(body.Slice(at + bytesPer, bytesPer), bits, isFloat) : l;
            stereo[f * 2] = l;
            stereo[f * 2 + 1] = r;
        }

        return new SampleClip(name, rate, stereo);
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

    /// <summary>The 44-byte header of a stereo 32-bit float file holding <paramref name="frames"/> frames.</summary>
    public static void WriteFloatHeader(Span<byte> header, int sampleRate, long frames)
    {
        var dataBytes = (uint)Math.Min(frames * 8, uint.MaxValue - 64);
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteUInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(header[20..], FormatFloat);
        BinaryPrimitives.WriteUInt16LittleEndian(header[22..], 2);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * 8);
        BinaryPrimitives.WriteUInt16LittleEndian(header[32..], 8);
        BinaryPrimitives.WriteUInt16LittleEndian(header[34..], 32);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(header[40..], dataBytes);
    }

    /// <summary>Writes interleaved stereo floats as a complete WAV file (tools and tests).</summary>
    public static void WriteFloatFile(string path, int sampleRate, ReadOnlySpan<float> stereo)
    {
        using var fs = File.Create(path);
        Span<byte> header = stackalloc byte[44];
        WriteFloatHeader(header, sampleRate, stereo.Length / 2);
        fs.Write(header);
        fs.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(stereo));
    }
}
