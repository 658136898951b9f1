/*
 * Computes samples directly from note times, so a block depends on nothing rendered before it.
 * Render cuts the request into blocks that fit the scratch buffers; RenderBlock clears the stereo
 * pair, has AddNotes mix in the sounding notes, then applies the gain and the limiter. For each
 * note, RenderNote builds a mono signal from its partials and Pan adds it to both sides. The
 * scratch buffers are overwritten for each block and hold no state between calls.
 */
using System.Numerics;

namespace Marivo.Composer;

/// <summary>Rendering: sums the partials of the notes sounding in a block, pans them and limits softly.</summary>
public sealed partial class Score
{
    private const int Block = 1024;
    /// <summary>
    /// Envelopes are evaluated once per chunk and ramped linearly between. A larger value costs
    /// less but follows short attacks more coarsely.
    /// </summary>
    private const int Chunk = 256;
    private const float Knee = 0.6f;
    private const float Ceiling = 0.85f;

    /// <summary>
    /// These belong to one instance: the copy made by ForAnotherThread gets its own, while the note
    /// arrays are shared.
    /// </summary>
    private readonly float[] _mono = new float[Block];
    private readonly float[] _left = new float[Block];
    private readonly float[] _right = new float[Block];

    /// <summary>
    /// Writes <c>stereo.Length / 2</c> interleaved frames from <paramref name="frame"/>; silence outside the
    /// score. Not thread-safe (one reader at a time); allocates nothing.
    /// </summary>
    public void Render(long frame, Span<float> stereo)
    {
        var frames = stereo.Length / 2;
        for (var done = 0; done < frames; done += Block)
        {
            var n = Math.Min(Block, frames - done);
            RenderBlock(frame + done, stereo.Slice(done * 2, n * 2));
        }
    }

    private void RenderBlock(long frame, Span<float> stereo)
    {
        var frames = stereo.Length / 2;
        var left = _left.AsSpan(0, frames);
        var right = _right.AsSpan(0, frames);
        left.Clear();
        right.Clear();
        var from = Math.Max(frame, 0);
        var to = Math.Min(frame + frames, Frames);
        if (to > from)
        {
            // Frames outside the score stay silent. A 1024-frame block starting at frame -100 gets
            // its first 924 score frames at offset 100.
            var offset = (int)(from - frame);
            var count = (int)(to - from);
            AddNotes(from, left.Slice(offset, count), right.Slice(offset, count), 0);
            if (Loops)
            {
                // Reads the same stretch one score length later, where the tails past the end lie.
                // In a 10 s loop, frame 0 also receives what sounds at 10 s.
                AddNotes(from, left.Slice(offset, count), right.Slice(offset, count), Frames);
            }
        }

        for (var i = 0; i < frames; i++)
        {
            stereo[i * 2] = Limit(left[i] * Gain);
            stereo[i * 2 + 1] = Limit(right[i] * Gain);
        }
    }

    // Adds every note sounding in [frame + shift, frame + shift + n); the shift brings a loop's tails round.
    private void AddNotes(long frame, Span<float> left, Span<float> right, long shift)
    {
        var frames = left.Length;
        var t0 = (frame + shift) / (double)SampleRate;
        var t1 = t0 + frames / (double)SampleRate;
        // No note lasts longer than _longest, so any that started before this point has ended:
        // with 5 s as the longest, a block at 12 s searches from 7 s. This relies on the notes
        // being sorted by start.
        var first = FirstStartingAfter(t0 - _longest);
        for (var i = first; i < _notes.Length && _notes[i].Start < t1; i++)
        {
            // Shorter notes in that window may be over already, and the ends are not in order, so
            // each one is checked.
            if (_ends[i] <= t0)
            {
                continue;
            }

            ref readonly var note = ref _notes[i];
            var mono = _mono.AsSpan(0, frames);
            mono.Clear();
            RenderNote(note, _ends[i], t0, mono);
            // Equal-power panning: the squares of the two gains add up to 1. Centre gives about
            // 0.707 on each side, and -1 gives the left side alone.
            var angle = (Math.Clamp(note.Pan, -1f, 1f) + 1) * Math.PI / 4;
            Pan(mono, left, right, (float)Math.Cos(angle), (float)Math.Sin(angle));
        }
    }

    private static void Pan(ReadOnlySpan<float> mono, Span<float> left, Span<float> right, float gl, float gr)
    {
        var i = 0;
        var w = Vector<float>.Count;
        if (Vector.IsHardwareAccelerated)
        {
            var vl = new Vector<float>(gl);
            var vr = new Vector<float>(gr);
            for (; i <= mono.Length - w; i += w)
            {
                var m = new Vector<float>(mono[i..]);
                (new Vector<float>(left[i..]) + m * vl).CopyTo(left[i..]);
                (new Vector<float>(right[i..]) + m * vr).CopyTo(right[i..]);
            }
        }

        // Handles the samples left over after the last full vector, or all of them without
        // hardware vectors.
        for (; i < mono.Length; i++)
        {
            left[i] += mono[i] * gl;
            right[i] += mono[i] * gr;
        }
    }

    /// <summary>
    /// Binary search for the first note starting at or after t, equal starts included. Returns the
    /// note count when there is none.
    /// </summary>
    private int FirstStartingAfter(double t)
    {
        int lo = 0, hi = _notes.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_notes[mid].Start < t)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private static void RenderNote(in Note note, double end, double t0, Span<float> mono)
    {
        var model = VoiceModel.Of(note.Voice);
        var frames = mono.Length;
        // Rounding up picks the first sample at or after the start, so a note 1/64 s into the
        // block begins at frame 750. One that began earlier starts at 0.
        var begin = Math.Max(0, (int)Math.Ceiling((note.Start - t0) * SampleRate));
        var stop = Math.Min(frames, (int)Math.Ceiling((end - t0) * SampleRate));
        if (stop <= begin)
        {
            return;
        }

        var partials = note.Dull ? Math.Min(2, model.Ratios.Length) : model.Ratios.Length;
        for (var p = 0; p < partials; p++)
        {
            var f = note.Frequency * model.Ratios[p];
            // Keeps partials well below half the sample rate, 24000 Hz, above which they would
            // fold back as false tones.
            if (f >= 18000)
            {
                continue;
            }

            var level = note.Velocity * model.Levels[p] * (note.Dull && p > 0 ? 0.5f : 1f);

            // A decaying partial is dropped once it has fallen 90 dB below full scale.
            var decay = model.Decays[p];
            // Solves level * exp(-t / decay) = 3e-5 for t: a level of 0.3 lasts ln(10000), about
            // 9.2 decays. A level under 3e-5 gives a time before the start, so the partial is
            // skipped, and the 1e-9 floor keeps the logarithm finite.
            var audibleUntil = decay > 0 ? note.Start + decay * Math.Log(Math.Max(level, 1e-9) / 3e-5) : end;
            var partialStop = Math.Min(stop, (int)Math.Ceiling((audibleUntil - t0) * SampleRate));
            var step = (float)(f / SampleRate);
            var ea = 0f;
            for (var a = begin; a < partialStop; a += Chunk)
            {
                var b = Math.Min(partialStop, a + Chunk);
                var ta = t0 + a / (double)SampleRate - note.Start;
                var tb = t0 + b / (double)SampleRate - note.Start;
                if (a == begin)
                {
                    // A block may begin in the middle of a note, so the first gain is computed
                    // here; later chunks reuse the previous end value, which keeps the ramp
                    // continuous.
                    ea = level * Envelope(model, p, note.Gate, ta);
                }

                var eb = level * Envelope(model, p, note.Gate, tb);
                if (ea != 0f || eb != 0f)
                {
                    // The phase is counted in double from the note's start, so chunks and blocks
                    // join without a click. Only the fraction of a turn is passed on, since a
                    // float would lose precision on a large count.
                    var turns = f * ta;
                    SineKernel.Add(mono[a..b], (float)(turns - Math.Floor(turns)), step, ea, (eb - ea) / (b - a));
                }

                ea = eb;
            }
        }
    }

    private static float Envelope(VoiceModel model, int partial, double gate, double t)
    {
        if (t <= 0)
        {
            return 0f;
        }

        // Attack, decay and release are multiplied, so a gate shorter than the attack releases
        // from the level reached so far, without a jump.
        var e = t < model.Attack ? 0.5 - 0.5 * Math.Cos(Math.PI * t / model.Attack) : 1.0;
        var d = model.Decays[partial];
        if (d > 0)
        {
            e *= Math.Exp(-t / d);
        }

        if (t > gate)
        {
            // With a gate of 1 s and a release of 0.5 s, t = 1.25 gives r = 0.5 and halves the
            // level. From r = 1 on it is zero, which matches the end times Score computes.
            var r = (t - gate) / model.Release;
            e *= r >= 1 ? 0 : 0.5 + 0.5 * Math.Cos(Math.PI * r);
        }

        return (float)e;
    }

    // Transparent below the knee, then bends smoothly toward the ceiling (−1.4 dBFS): never clips.
    private static float Limit(float x)
    {
        var a = MathF.Abs(x);
        if (a <= Knee)
        {
            return x;
        }

        // The slope is 1 at the knee, so the curve joins the straight part without a corner. An
        // input of 0.85 gives 0.6 + 0.25 * tanh(1), about 0.79.
        var y = Knee + (Ceiling - Knee) * MathF.Tanh((a - Knee) / (Ceiling - Knee));
        return x < 0 ? -y : y;
    }
}
