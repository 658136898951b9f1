using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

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
    private readonly Tail[] _tails = new Tail[MaxTails];
    private readonly PeakLimiter _limiter = new(SampleRate, BlockFrames);
    private int _tailCount;
    private double _frameDebt;
    private AudioRingBuffer? _output;
    private int _outputTarget;
    private WavRecorder? _recorder;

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
        if (_recorder != null)
        {
            World.Log.Info($"recording audio to {Path.GetFileName(wavPath)}");
        }

        return _recorder != null;
    }

    public void StopRecording()
    {
        _recorder?.Dispose();
        _recorder = null;
    }

    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        int frames;
        if (_output != null)
        {
            // The device's clock leads, within a credit from the game clock: a device that drains faster
            // than real time (a broken or null sink) cannot make the music race ahead.
            _frameDebt = Math.Min(_frameDebt + Math.Max(0f, unscaledDeltaTime) * (double)SampleRate * DeviceSlack, 2.0 * _outputTarget);
            var wanted = Math.Clamp(_outputTarget - _output.CountFrames, 0, _output.CapacityFrames - _output.CountFrames);
            frames = (int)Math.Min(wanted, _frameDebt);
            _frameDebt -= frames;
        }
        else
        {
            _frameDebt += Math.Max(0f, unscaledDeltaTime) * (double)SampleRate;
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
            _active[i].MixInto(mix, frames, _listenerVolume, _fetch);
        }

        MixTails(mix, frames);
        _limiter.Process(mix);

        _recorder?.Write(mix);
        _output?.Write(mix);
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
    /// ramp from g0 to g1. Returns the position after the last frame (not wrapped).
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
        var need = (int)Math.Floor(frac + (n - 1) * step) + 2;
        var src = fetch.AsSpan(0, need * 2);
        Fetch(clip, first, loop, src);
        var dg = (g1 - g0) / n;
        ref var s = ref MemoryMarshal.GetReference(src);
        ref var d = ref MemoryMarshal.GetReference(dest);
        if (frac == 0 && step == 1.0)
        {
            // Normal speed on a whole frame: a plain scaled copy.
            for (var i = 0; i < n * 2; i += 2)
            {
                var g = g0 + dg * (i >> 1);
                Unsafe.Add(ref d, i) += Unsafe.Add(ref s, i) * g;
                Unsafe.Add(ref d, i + 1) += Unsafe.Add(ref s, i + 1) * g;
            }

            return position + n;
        }

        // The fetch covers every index read below (need frames from 'first'), so the reads stay in bounds.
        // Each read point is computed from the block start, so nothing accumulates and no step waits on the last.
        for (var i = 0; i < n; i++)
        {
            var p = frac + i * step;
            var k = (int)p;
            var t = (float)(p - k);
            var j = k * 2;
            var g = g0 + dg * i;
            var l0 = Unsafe.Add(ref s, j);
            var r0 = Unsafe.Add(ref s, j + 1);
            Unsafe.Add(ref d, i * 2) += (l0 + (Unsafe.Add(ref s, j + 2) - l0) * t) * g;
            Unsafe.Add(ref d, i * 2 + 1) += (r0 + (Unsafe.Add(ref s, j + 3) - r0) * t) * g;
        }

        return position + n * step;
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
