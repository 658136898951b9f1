using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Marivo.Engine.Audio;

/// <summary>The mixer: output pacing, resampling, cut fades, the device ring and the recorder.</summary>
public sealed partial class AudioSystem
{
    private const int BlockFrames = 1024;
    private const int TailFrames = 480;
    private const int MaxTails = 32;
    private const double DeviceSlack = 1.25;

    private readonly float[] _mix = new float[BlockFrames * 2];
    private readonly float[] _fetch = new float[16384 * 2];
    private readonly float[] _scratch = new float[BlockFrames * 2];
    private readonly Tail[] _tails = new Tail[MaxTails];
    private readonly PeakLimiter _limiter = new(SampleRate, BlockFrames);
    private int _tailCount;
    private double _frameDebt;
    private AudioRingBuffer? _output;
    private int _outputTarget;
    private WavRecorder? _recorder;
    private double _recordingFrom;

    private struct Tail
    {
        public AudioClip Clip;
        public double Position;
        public double Step;
        public bool Loop;
        public float Gain;
        public int Left;
    }

    /// <summary>True while the mixer produces samples (a device output or a recording is attached).</summary>
    public bool IsMixing => _output != null || _recorder != null;

    public bool IsRecording => _recorder != null;

    /// <summary>
    /// Feeds a device: each frame the mixer tops <paramref name="ring"/> up to <paramref name="targetFrames"/>
    /// buffered frames, so playback follows the device's clock. The device reads the ring on its own thread.
    /// </summary>
    public void AttachOutput(AudioRingBuffer ring, int targetFrames)
    {
        _output = ring;
        _outputTarget = Math.Clamp(targetFrames, 256, ring.CapacityFrames);
    }

    public void DetachOutput() => _output = null;

    /// <summary>Writes everything the mixer produces from now on to a 32-bit float stereo WAV file.</summary>
    public bool StartRecording(string wavPath)
    {
        StopRecording();
        _recorder = WavRecorder.Create(wavPath, SampleRate, World.Log);
        _recordingFrom = World.Time.UnscaledTimeAsDouble;
        if (_recorder != null)
        {
            World.Log.Info($"recording audio to {Path.GetFileName(wavPath)}");
        }

        return _recorder != null;
    }

    public void StopRecording()
    {
        if (_recorder == null)
        {
            return;
        }

        World.Log.Info($"recorded {_recorder.Frames / (double)SampleRate:F3} s of audio over {World.Time.UnscaledTimeAsDouble - _recordingFrom:F3} s of game time");
        _recorder.Dispose();
        _recorder = null;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        int frames;
        var owed = Math.Max(0f, unscaledDeltaTime) * (double)SampleRate;
        if (_output != null && _recorder == null)
        {
            // The device's clock leads, within a credit from the game clock: a device that drains faster
            // than real time (a broken or null sink) cannot make the music race ahead.
            _frameDebt = Math.Min(_frameDebt + owed * DeviceSlack, 2.0 * _outputTarget);
            var wanted = Math.Clamp(_outputTarget - _output.CountFrames, 0, _output.CapacityFrames - _output.CountFrames);
            frames = (int)Math.Min(wanted, _frameDebt);
            _frameDebt -= frames;
        }
        else if (_recorder != null)
        {
            // A recording follows the game clock to the frame, so it lasts exactly as long as the run's game
            // time; a device, if there is one, is fed the same frames.
            _frameDebt += owed;
            frames = (int)Math.Min(Math.Floor(_frameDebt), int.MaxValue / 2);
            _frameDebt -= frames;
        }
        else
        {
            _frameDebt += owed;
            frames = (int)Math.Min(_frameDebt, SampleRate);
            _frameDebt = Math.Min(_frameDebt - frames, SampleRate);
        }

        if (frames > 0)
        {
            Run(frames);
        }
    }

    /// <summary>Moves the mixer on by a number of output frames (tools and benchmarks drive it directly).</summary>
    public void Run(int frames)
    {
        DropStopped();
        FramesElapsed += frames;
        if (!IsMixing)
        {
            for (var i = 0; i < _active.Count; i++)
            {
                _active[i].Advance(frames);
            }

            _tailCount = 0;
            return;
        }

        for (var done = 0; done < frames; done += BlockFrames)
        {
            MixBlock(Math.Min(BlockFrames, frames - done));
        }
    }

    internal void OnSceneUnload() => DropStopped();

    private void MixBlock(int frames)
    {
        var mix = _mix.AsSpan(0, frames * 2);
        mix.Clear();
        for (var i = 0; i < _active.Count; i++)
        {
            _active[i].MixInto(mix, frames, _listenerVolume, _fetch, _scratch);
        }

        MixTails(mix, frames);
        _limiter.Process(mix);

        _recorder?.Write(mix);

        // While recording, the game clock paces the mixer; a device that falls behind skips a block rather
        // than letting its delay grow.
        if (_output != null && (_recorder == null || _output.CountFrames < 2 * _outputTarget))
        {
            _output.Write(mix);
        }
    }

    internal void AddTail(AudioClip clip, double position, double step, bool loop, float gain)
    {
        if (_tailCount < MaxTails)
        {
            _tails[_tailCount++] = new Tail { Clip = clip, Position = position, Step = step, Loop = loop, Gain = gain, Left = TailFrames };
        }
    }

    private void MixTails(Span<float> mix, int frames)
    {
        for (var i = _tailCount - 1; i >= 0; i--)
        {
            ref var t = ref _tails[i];
            var n = Math.Min(frames, t.Left);
            var g0 = t.Gain * t.Left / TailFrames;
            var g1 = t.Gain * (t.Left - n) / TailFrames;
            t.Position = Resample(t.Clip, t.Position, t.Step, t.Loop, mix[..(n * 2)], g0, g1, _fetch);
            if (t.Loop)
            {
                t.Position = Wrap(t.Position, t.Clip.Frames);
            }

            t.Left -= n;
            if (t.Left <= 0 || (!t.Loop && t.Position >= t.Clip.Frames))
            {
                _tails[i] = _tails[--_tailCount];
            }
        }
    }

    internal static double Wrap(double position, long frames)
    {
        if (frames <= 0)
        {
            return 0;
        }

        position %= frames;
        return position < 0 ? position + frames : position;
    }

    /// <summary>
    /// Adds <c>dest.Length / 2</c> frames of the clip, read from <paramref name="position"/> in steps of
    /// <paramref name="step"/> source frames with linear interpolation, to <paramref name="dest"/> with a gain
    /// ramp from g0 to g1. Returns the position after the last frame (not wrapped). A clip held in memory is
    /// read where it lies, so a plain copy at normal speed is one pass over the samples.
    /// </summary>
    internal static double Resample(AudioClip clip, double position, double step, bool loop, Span<float> dest, float g0, float g1, float[] fetch)
    {
        var n = dest.Length / 2;
        if (n == 0)
        {
            return position;
        }

        var first = (long)Math.Floor(position);
        var frac = position - first;
        var dg = (g1 - g0) / n;
        ReadOnlySpan<float> src;
        if (frac == 0 && step == 1.0)
        {
            if (!clip.TryGetFrames(first, n, out src))
            {
                var part = fetch.AsSpan(0, n * 2);
                Fetch(clip, first, loop, part);
                src = part;
            }

            AddRamp(src, dest, g0, dg);
            return position + n;
        }

        // One frame beyond the last one read: positions are stepped in single precision within short runs.
        var need = (int)Math.Floor(frac + (n - 1) * step) + 3;
        if (!clip.TryGetFrames(first, need, out src))
        {
            var part = fetch.AsSpan(0, need * 2);
            Fetch(clip, first, loop, part);
            src = part;
        }

        Interpolate(src, dest, frac, step, g0, dg);
        return position + n * step;
    }

    /// <summary>dest += src × a gain gliding from g0 by dg per frame (interleaved stereo), a vector at a time.</summary>
    internal static void AddRamp(ReadOnlySpan<float> src, Span<float> dest, float g0, float dg)
    {
        var length = Math.Min(src.Length, dest.Length);
        ref var s = ref MemoryMarshal.GetReference(src);
        ref var d = ref MemoryMarshal.GetReference(dest);
        var i = 0;
        var width = Vector<float>.Count;
        if (Vector.IsHardwareAccelerated && length >= width)
        {
            // Lanes hold frames two by two (left, right), so each lane's gain is that of its frame.
            var lanes = FrameLanes * new Vector<float>(dg);
            var stepAll = new Vector<float>(dg * (width / 2));
            var g = new Vector<float>(g0) + lanes;
            for (; i <= length - width; i += width)
            {
                var acc = Vector.LoadUnsafe(ref d, (nuint)i);
                Vector.FusedMultiplyAdd(Vector.LoadUnsafe(ref s, (nuint)i), g, acc).StoreUnsafe(ref d, (nuint)i);
                g += stepAll;
            }
        }

        for (; i < length; i++)
        {
            Unsafe.Add(ref d, i) += Unsafe.Add(ref s, i) * (g0 + dg * (i >> 1));
        }
    }

    /// <summary>Adds src × a gain gliding from <paramref name="from"/> to <paramref name="to"/> over its frames.</summary>
    internal static void AddScaled(ReadOnlySpan<float> src, Span<float> dest, float from, float to) =>
        AddRamp(src, dest, from, (to - from) / Math.Max(1, src.Length / 2));

    private static readonly Vector<float> FrameLanes = MakeFrameLanes();

    private static Vector<float> MakeFrameLanes()
    {
        Span<float> l = stackalloc float[Vector<float>.Count];
        for (var k = 0; k < l.Length; k++)
        {
            l[k] = k >> 1;
        }

        return new Vector<float>(l);
    }

    // Linear interpolation between source frames; each run of frames takes its start from the exact
    // position, so nothing accumulates and no step waits on the last.
    private static void Interpolate(ReadOnlySpan<float> src, Span<float> dest, double frac, double step, float g0, float dg)
    {
        const int run = 64;
        var n = dest.Length / 2;
        for (var at = 0; at < n; at += run)
        {
            var count = Math.Min(run, n - at);
            var p0 = frac + at * step;
            var k0 = (int)p0;
            var part = dest.Slice(at * 2, count * 2);
            var from = src[(k0 * 2)..];
            var g = g0 + dg * at;
            if (Avx2.IsSupported && count == run)
            {
                InterpolateAvx2(from, part, (float)(p0 - k0), (float)step, g, dg);
            }
            else
            {
                InterpolateScalar(from, part, (float)(p0 - k0), (float)step, g, dg);
            }
        }
    }

    private static void InterpolateScalar(ReadOnlySpan<float> s, Span<float> d, float p0, float step, float g0, float dg)
    {
        var n = d.Length / 2;
        for (var i = 0; i < n; i++)
        {
            var p = p0 + i * step;
            var k = (int)p;
            var t = p - k;
            var j = k * 2;
            var g = g0 + dg * i;
            var l0 = s[j];
            var r0 = s[j + 1];
            d[i * 2] += (l0 + (s[j + 2] - l0) * t) * g;
            d[i * 2 + 1] += (r0 + (s[j + 3] - r0) * t) * g;
        }
    }

    // Eight frames at a time: the two neighbours of each read point are gathered per channel, blended, and
    // the left and right results interleaved back into the stereo mix.
    private static unsafe void InterpolateAvx2(ReadOnlySpan<float> s, Span<float> d, float p0, float step, float g0, float dg)
    {
        var n = d.Length / 2;
        var lanes = Vector256.Create(0f, 1f, 2f, 3f, 4f, 5f, 6f, 7f);
        var two = Vector256.Create(2);
        fixed (float* src = s)
        fixed (float* dst = d)
        {
            for (var i = 0; i + 8 <= n; i += 8)
            {
                var index = lanes + Vector256.Create((float)i);
                var p = Vector256.Create(p0) + index * Vector256.Create(step);
                var k = Avx.ConvertToVector256Int32WithTruncation(p);
                var t = p - Avx.ConvertToVector256Single(k);
                var left = k * two;
                var l0 = Avx2.GatherVector256(src, left, 4);
                var r0 = Avx2.GatherVector256(src + 1, left, 4);
                var l1 = Avx2.GatherVector256(src + 2, left, 4);
                var r1 = Avx2.GatherVector256(src + 3, left, 4);
                var g = Vector256.Create(g0) + index * Vector256.Create(dg);
                var outL = (l0 + (l1 - l0) * t) * g;
                var outR = (r0 + (r1 - r0) * t) * g;
                var lo = Avx.UnpackLow(outL, outR);
                var hi = Avx.UnpackHigh(outL, outR);
                var a = dst + i * 2;
                Avx.Store(a, Avx.Add(Avx.LoadVector256(a), Avx.Permute2x128(lo, hi, 0x20)));
                Avx.Store(a + 8, Avx.Add(Avx.LoadVector256(a + 8), Avx.Permute2x128(lo, hi, 0x31)));
            }
        }
    }

    // Source frames from 'first' on; a looping clip wraps round its end, any other reads silence past it.
    private static void Fetch(AudioClip clip, long first, bool loop, Span<float> dest)
    {
        if (!loop)
        {
            clip.Read(first, dest);
            return;
        }

        var frames = clip.Frames;
        var at = (long)Wrap(first, frames);
        var done = 0;
        var total = dest.Length / 2;
        while (done < total)
        {
            var count = (int)Math.Min(total - done, frames - at);
            clip.Read(at, dest.Slice(done * 2, count * 2));
            done += count;
            at = 0;
        }
    }
}
