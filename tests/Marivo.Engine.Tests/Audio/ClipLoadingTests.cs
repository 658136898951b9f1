/*
 * Tests how sound files become clips, first through WavCodec directly and then through the
 * LoadClip of an AudioFixture world. MakeWav builds files in memory and Write places them under a
 * temporary assets or mods folder, which must happen before the clip is loaded. Clips of different
 * lengths show which source was chosen: the mods file, the shipped file or the registered
 * generator. The log sink shows what was refused.
 */
using System.Buffers.Binary;
using Marivo.Engine.Audio;

namespace Marivo.Engine.Tests.Audio;

public sealed class ClipLoadingTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("marivo-clips").FullName;

    public void Dispose() => Directory.Delete(_root, true);

    [Theory]
    [InlineData(1, 16, 1)]
    [InlineData(1, 24, 2)]
    [InlineData(1, 32, 2)]
    [InlineData(3, 32, 2)]
    [InlineData(1, 8, 1)]
    public void Wav_formats_decode_to_the_same_values(int tag, int bits, int channels)
    {
        float[] values = [0f, 0.5f, -0.5f, 0.25f];
        var clip = WavCodec.Decode("t", MakeWav(tag, bits, channels, 22050, values), out var error);
        Assert.True(clip != null, error);
        Assert.Equal(22050, clip!.SampleRate);
        Assert.Equal(values.Length, clip.Frames);
        // Two quantisation steps for integer formats, since full scale is 2^(bits-1): about 0.0156
        // at 8 bits and 0.00006 at 16. Float samples need almost no slack.
        var tolerance = tag == 3 ? 1e-6 : 2.0 / Math.Pow(2, bits - 1);
        for (var i = 0; i < values.Length; i++)
        {
            // Decoded samples are stereo whatever the file holds. A mono value must appear on both
            // sides, and MakeWav writes the same value to both channels of a stereo file.
            Assert.Equal(values[i], clip.Samples[i * 2], tolerance);
            Assert.Equal(values[i], clip.Samples[i * 2 + 1], tolerance);
        }
    }

    /// <summary>
    /// Neither input can hold a sound: one is empty and the other has 12 bytes, while the header
    /// that MakeWav writes takes 44.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 82, 73, 70, 70, 0, 0, 0, 0, 87, 65, 86, 69 })]
    public void A_corrupt_file_decodes_to_nothing_with_a_reason(byte[] data)
    {
        Assert.Null(WavCodec.Decode("bad", data, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void A_file_in_the_mods_folder_overrides_the_shipped_file_and_the_generated_clip()
    {
        var shipped = Path.Combine(_root, "assets");
        var mods = Path.Combine(_root, "mods");
        // Lengths identify the winner: 2 frames shipped, 3 in mods, 48000 from the generator.
        // Loading sfx-x must give 3, and sfx-y, which has no file, 48000.
        Write(shipped, "Sounds/Effects/sfx-x.wav", MakeWav(1, 16, 1, 48000, [0.25f, 0.25f]));
        Write(mods, "Sounds/Effects/sfx-x.wav", MakeWav(1, 16, 1, 48000, [0.5f, 0.5f, 0.5f]));
        var f = new AudioFixture(shipped, mods);
        f.Audio.RegisterGeneratedClip("Sounds/Effects/sfx-x", () => AudioFixture.Constant(0.1f, 1));
        f.Audio.RegisterGeneratedClip("Sounds/Effects/sfx-y", () => AudioFixture.Constant(0.1f, 1));

        var x = f.Audio.LoadClip("Sounds/Effects/sfx-x");
        Assert.Equal(3, x!.Frames);
        // The second load returns the same object, so clips are shared between callers.
        Assert.Same(x, f.Audio.LoadClip("Sounds/Effects/sfx-x"));
        Assert.Equal(48000, f.Audio.LoadClip("Sounds/Effects/sfx-y")!.Frames);
    }

    [Fact]
    public void A_corrupt_override_falls_back_to_the_generated_clip_and_a_missing_clip_logs_once()
    {
        var mods = Path.Combine(_root, "mods");
        Write(mods, "Sounds/BGM/Earth/Spring.wav", [1, 2, 3, 4, 5]);
        var f = new AudioFixture(null, mods);
        f.Audio.RegisterGeneratedClip("Sounds/BGM/Earth/Spring", () => AudioFixture.Constant(0.1f, 1));
        Assert.Equal(48000, f.Audio.LoadClip("Sounds/BGM/Earth/Spring")!.Frames);
        Assert.Single(f.Sink.Lines, l => l.Contains("unreadable sound"));

        // Asked for twice on purpose: the single matching line below proves that a repeated miss
        // stays quiet.
        Assert.Null(f.Audio.LoadClip("Sounds/none"));
        Assert.Null(f.Audio.LoadClip("Sounds/none"));
        Assert.Single(f.Sink.Lines, l => l.Contains("Sounds/none"));
        // Playing without a clip must not throw, nor leave the player marked as playing.
        var p = f.Player(null);
        p.Play();
        f.Run(0.1);
        Assert.False(p.IsPlaying);
    }

    [Fact]
    public void A_wav_without_samples_is_refused_with_a_line_and_the_built_in_clip_plays()
    {
        var mods = Path.Combine(_root, "mods");
        // A well-formed header with an empty body, so the refusal comes from the missing samples
        // and not from a parse error.
        Write(mods, "Sounds/Effects/sfx-x.wav", MakeWav(1, 16, 1, 48000, []));
        var f = new AudioFixture(null, mods);
        f.Audio.RegisterGeneratedClip("Sounds/Effects/sfx-x", () => AudioFixture.Constant(0.1f, 1));
        Assert.Equal(48000, f.Audio.LoadClip("Sounds/Effects/sfx-x")!.Frames);
        Assert.Single(f.Sink.Lines, l => l.Contains("asset Sounds/Effects/sfx-x: unreadable sound (no samples); using the built-in one"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wav_header_claiming_more_samples_than_the_file_holds_gets_only_what_is_there(bool large)
    {
        // Large files stream from disk, small ones decode at once: both take the length from the file.
        var frames = large ? 600_000 : 1000;
        // The large case is 2,400,000 bytes of samples, the small one 4000.
        var wav = MakeWav(3, 32, 1, 48000, new float[frames]);
        // Offset 40 is the data chunk's size field. The false value would stand for over 536
        // million mono float samples, so trusting it would give a wrong length or a huge buffer.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), int.MaxValue);
        var mods = Path.Combine(_root, "mods");
        Write(mods, "Sounds/BGM/Earth/Winter.wav", wav);
        var f = new AudioFixture(null, mods);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clip = f.Audio.LoadClip("Sounds/BGM/Earth/Winter");
        // Covers only the calling thread, so work done by a background decoder is not in this
        // figure.
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Assert.Equal(frames, clip!.Frames);
        Assert.True(allocated < 64L * 1024 * 1024, $"{allocated} bytes allocated");
    }

    [Fact]
    public void A_large_wav_song_loads_at_once_and_decodes_in_the_background()
    {
        var mods = Path.Combine(_root, "mods");
        var frames = 400_000;
        var values = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            // A ramp from 0 to 0.495 that repeats every 100 frames, so neighbouring samples differ
            // and a read that is off by a frame is caught.
            values[i] = (i % 100) / 200f;
        }

        Write(mods, "Sounds/BGM/Earth/Fall.wav", MakeWav(3, 32, 2, 48000, values));
        var f = new AudioFixture(null, mods);
        var clip = Assert.IsType<WavStreamClip>(f.Audio.LoadClip("Sounds/BGM/Earth/Fall"));
        Assert.Equal(frames, clip.Frames);
        // The load returns before decoding ends, so the test waits before it reads the tail, the
        // part decoded last.
        clip.WaitComplete();
        var got = new float[8];
        // The position is in frames, and eight floats hold four stereo frames: got[0] is the left
        // sample of the fourth frame from the end, got[7] the right sample of the last. Float
        // samples are stored unscaled, so equality can be exact.
        clip.Read(frames - 4, got);
        Assert.Equal(values[^4], got[0]);
        Assert.Equal(values[^1], got[7]);
    }

    [Fact]
    public void A_damaged_ogg_file_is_refused()
    {
        var mods = Path.Combine(_root, "mods");
        // Starts like an Ogg page and then breaks off, so the file gets past a check of its first
        // bytes and must fail in parsing.
        Write(mods, "Sounds/x.ogg", "OggS\0\u0002garbage"u8.ToArray());
        var f = new AudioFixture(null, mods);
        Assert.Null(f.Audio.LoadClip("Sounds/x"));
        Assert.Contains(f.Sink.Lines, l => l.Contains("unreadable sound"));
    }

    private static void Write(string root, string path, byte[] data)
    {
        var file = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, data);
    }

    /// <summary>
    /// Takes one value per frame and repeats it in each channel. Values should stay within -1 to 1,
    /// and tag 3 needs 32 bits because its samples are written as four bytes.
    /// </summary>
    private static byte[] MakeWav(int tag, int bits, int channels, int rate, float[] values)
    {
        var bytesPer = bits / 8;
        var body = new byte[values.Length * channels * bytesPer];
        for (var i = 0; i < values.Length; i++)
        {
            for (var c = 0; c < channels; c++)
            {
                // Interleaved position in bytes: frame 1, channel 1 of a 24-bit stereo file lands
                // at (1 × 2 + 1) × 3 = 9.
                var at = (i * channels + c) * bytesPer;
                var v = values[i];
                switch (tag, bits)
                {
                    case (3, _): BinaryPrimitives.WriteSingleLittleEndian(body.AsSpan(at), v); break;
                    // 8-bit WAV samples are unsigned with silence at 128, so 0.5 becomes 191 and
                    // -0.5 becomes 64.
                    case (_, 8): body[at] = (byte)(128 + v * 127); break;
                    case (_, 16): BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(at), (short)(v * 32767)); break;
                    case (_, 24):
                        // Stored low byte first: 0.5 gives 4194303, written as FF FF 3F.
                        var s = (int)(v * 8388607);
                        body[at] = (byte)s;
                        body[at + 1] = (byte)(s >> 8);
                        body[at + 2] = (byte)(s >> 16);
                        break;
                    // The double constant matters: as a float it would round up to 2^31, and a
                    // value of 1 would no longer fit an int.
                    default: BinaryPrimitives.WriteInt32LittleEndian(body.AsSpan(at), (int)(v * 2147483647.0)); break;
                }
            }
        }

        var wav = new byte[44 + body.Length];
        "RIFF"u8.CopyTo(wav);
        // The size excludes the 8 bytes before it, hence 36 of the 44 header bytes plus the
        // samples.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), 36 + body.Length);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(20), (short)tag);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), rate * channels * bytesPer);
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(32), (short)(channels * bytesPer));
        BinaryPrimitives.WriteInt16LittleEndian(wav.AsSpan(34), (short)bits);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), body.Length);
        body.CopyTo(wav, 44);
        return wav;
    }
}
