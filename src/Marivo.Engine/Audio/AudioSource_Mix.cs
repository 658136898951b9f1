namespace Marivo.Engine.Audio;

/// <summary>The mixer's side of a player: advancing, resampling into the mix, and its latest output.</summary>
public sealed partial class AudioSource
{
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

    /// <summary>Adds <paramref name="frames"/> output frames of this player to the stereo mix.</summary>
    internal void MixInto(Span<float> mix, int frames, float listener, float[] fetch)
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

        var target = Mute ? 0f : _volume * (IgnoreListenerVolume ? 1f : listener);
        var step = Step(clip);
        var chunk = Math.Max(1, (int)((fetch.Length / 2 - 4) / step));

        // A start fades in over a few milliseconds; a volume change glides over the whole block.
        var ramp = _fresh ? Math.Min(n, StartRampFrames) : n;
        _fresh = false;
        var done = 0;
        while (done < n && _state == PlayState.Playing)
        {
            var count = Math.Min(chunk, n - done);
            float g0 = target, g1 = target;
            if (done < ramp)
            {
                count = Math.Min(count, ramp - done);
                g0 = _lastGain + (target - _lastGain) * done / ramp;
                g1 = _lastGain + (target - _lastGain) * (done + count) / ramp;
            }

            var dest = mix.Slice((offset + done) * 2, count * 2);
            if (!Loop && step != 1.0 && PitchedIndex(step) is { } index && Audio.TryPitched(clip, step, out var pitched))
            {
                AudioSystem.Resample(pitched, index, 1.0, false, dest, g0, g1, fetch);
                _position = (index + count) * step;
            }
            else
            {
                _position = AudioSystem.Resample(clip, _position, step, Loop, dest, g0, g1, fetch);
            }

            done += count;
            MoveOn(clip, count, 0);
        }

        _lastGain = target;
    }

    /// <summary>The first channel of the latest <paramref name="dest"/>.Length output frames, at the player's gain.</summary>
    internal void RecentOutput(Span<float> dest, float[] fetch, float[] part)
    {
        dest.Clear();
        var clip = Clip;
        if (_state != PlayState.Playing || clip == null || clip.Frames == 0)
        {
            return;
        }

        var gain = Mute ? 0f : _volume;
        var m = dest.Length;
        var step = Step(clip);
        var have = (int)Math.Min(m, _playedFrames);
        var chunk = Math.Max(1, Math.Min(part.Length / 2, (int)((fetch.Length / 2 - 4) / step)));
        var stereo = part.AsSpan();
        var pos = _position - have * step;
        if (Loop)
        {
            pos = AudioSystem.Wrap(pos, clip.Frames);
        }

        for (var done = 0; done < have; done += chunk)
        {
            var count = Math.Min(chunk, have - done);
            var piece = stereo[..(count * 2)];
            piece.Clear();
            pos = AudioSystem.Resample(clip, pos, step, Loop, piece, gain, gain, fetch);
            var at = m - have + done;
            for (var i = 0; i < count; i++)
            {
                dest[at + i] = piece[i * 2];
            }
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
