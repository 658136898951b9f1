namespace Marivo.Engine.Audio;

/// <summary>The mixer's side of a player: advancing, resampling into the mix, and the tap of its output.</summary>
public sealed partial class AudioSource
{
    // The latest output of an analysed player (first channel, at its own gain): a ring, made on the first ask.
    private float[]? _tap;
    private int _tapAt;
    private int _tapFilled;

    internal bool Listed
    {
        get => _listed;
        set => _listed = value;
    }

    internal bool IsIdle => _state is PlayState.Stopped or PlayState.Paused;

    /// <summary>Moves the playback on by <paramref name="frames"/> output frames without producing sound.</summary>
    internal void Advance(int frames)
    {
        var clip = Clip;
        if (clip == null || clip.Frames == 0)
        {
            _state = PlayState.Stopped;
            return;
        }

        var n = ConsumeDelay(frames, out _);
        if (n > 0)
        {
            MoveOn(clip, n, Step(clip));
        }
    }

    /// <summary>
    /// Adds <paramref name="frames"/> output frames of this player to the stereo mix. An analysed player is
    /// first rendered into <paramref name="scratch"/> at its own gain, so its tap holds what it really
    /// sounded, then added at the listener's share; any other goes into the mix in one pass.
    /// </summary>
    internal void MixInto(Span<float> mix, int frames, float listener, float[] fetch, float[] scratch)
    {
        var clip = Clip;
        if (clip == null || clip.Frames == 0)
        {
            _state = PlayState.Stopped;
            return;
        }

        var n = ConsumeDelay(frames, out var offset);
        if (n <= 0)
        {
            return;
        }

        var own = Mute ? 0f : _volume;
        var share = IgnoreListenerVolume ? 1f : listener;
        var dest = mix.Slice(offset * 2, n * 2);
        if (_tap == null)
        {
            Render(clip, dest, _lastGain * _lastListener, own * share, fetch);
        }
        else
        {
            var own2 = scratch.AsSpan(0, n * 2);
            own2.Clear();
            Render(clip, own2, _lastGain, own, fetch);
            Tap(own2);
            AudioSystem.AddScaled(own2, dest, _lastListener, share);
        }

        _lastGain = own;
        _lastListener = share;
    }

    // Resamples the clip into dest from the gain 'from' to 'to': a start fades in over a few milliseconds,
    // a change of volume glides over the whole block.
    private void Render(AudioClip clip, Span<float> dest, float from, float to, float[] fetch)
    {
        var n = dest.Length / 2;
        var step = Step(clip);
        var chunk = Math.Max(1, (int)((fetch.Length / 2 - 4) / step));
        var ramp = _fresh ? Math.Min(n, StartRampFrames) : n;
        _fresh = false;
        var done = 0;
        while (done < n && _state == PlayState.Playing)
        {
            var count = Math.Min(chunk, n - done);
            float g0 = to, g1 = to;
            if (done < ramp)
            {
                count = Math.Min(count, ramp - done);
                g0 = from + (to - from) * done / ramp;
                g1 = from + (to - from) * (done + count) / ramp;
            }

            var part = dest.Slice(done * 2, count * 2);
            if (!Loop && step != 1.0 && PitchedIndex(step) is { } index && Audio.TryPitched(clip, step, out var pitched))
            {
                AudioSystem.Resample(pitched, index, 1.0, false, part, g0, g1, fetch);
                _position = (index + count) * step;
            }
            else
            {
                _position = AudioSystem.Resample(clip, _position, step, Loop, part, g0, g1, fetch);
            }

            done += count;
            MoveOn(clip, count, 0);
        }
    }

    /// <summary>Starts keeping the latest <paramref name="frames"/> output frames of this player for analysis.</summary>
    internal void EnsureTap(int frames)
    {
        if (_tap == null || _tap.Length < frames)
        {
            _tap = new float[frames];
            _tapAt = 0;
            _tapFilled = 0;
        }
    }

    /// <summary>
    /// The first channel of the latest dest.Length output frames, oldest first, at the player's own gain;
    /// false (dest cleared) when the player is not sounding or nothing has been mixed of it yet.
    /// </summary>
    internal bool ReadTap(Span<float> dest)
    {
        var tap = _tap;
        if (tap == null || _state != PlayState.Playing || _tapFilled == 0)
        {
            dest.Clear();
            return false;
        }

        var m = dest.Length;
        var have = Math.Min(m, _tapFilled);
        dest[..(m - have)].Clear();
        var from = (_tapAt - have + tap.Length) % tap.Length;
        var first = Math.Min(have, tap.Length - from);
        tap.AsSpan(from, first).CopyTo(dest[(m - have)..]);
        tap.AsSpan(0, have - first).CopyTo(dest[(m - have + first)..]);
        return true;
    }

    private void Tap(ReadOnlySpan<float> stereo)
    {
        var tap = _tap!;
        var frames = stereo.Length / 2;
        var skip = Math.Max(0, frames - tap.Length);
        for (var i = skip; i < frames; i++)
        {
            tap[_tapAt] = stereo[i * 2];
            _tapAt = _tapAt + 1 == tap.Length ? 0 : _tapAt + 1;
        }

        _tapFilled = Math.Min(tap.Length, _tapFilled + frames);
    }

    private void ClearTap()
    {
        if (_tap != null)
        {
            _tapFilled = 0;
            _tapAt = 0;
        }
    }

    // The frame of the pre-resampled clip the player stands on, when it stands on a whole one.
    private long? PitchedIndex(double step)
    {
        var at = _position / step;
        var index = Math.Round(at);
        return Math.Abs(at - index) < 1e-4 ? (long)index : null;
    }

    // Returns the frames left to play in this block after any start delay, and where they begin.
    private int ConsumeDelay(int frames, out int offset)
    {
        offset = 0;
        if (_state == PlayState.Delayed)
        {
            if (_delayFrames >= frames)
            {
                _delayFrames -= frames;
                if (_delayFrames == 0)
                {
                    _state = PlayState.Playing;
                }

                return 0;
            }

            offset = (int)_delayFrames;
            _delayFrames = 0;
            _state = PlayState.Playing;
        }

        return _state == PlayState.Playing ? frames - offset : 0;
    }

    // Bookkeeping after n output frames: the position (when step is given), the loop wrap and the clip's end.
    private void MoveOn(AudioClip clip, int n, double step)
    {
        _position += n * step;
        _playedFrames += n;
        if (Loop)
        {
            _position = AudioSystem.Wrap(_position, clip.Frames);
        }
        else if (_position >= clip.Frames)
        {
            _state = PlayState.Stopped;
            _position = 0;
        }
    }
}
