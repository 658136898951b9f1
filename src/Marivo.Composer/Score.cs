namespace Marivo.Composer;

/// <summary>
/// A finished piece: its notes in start order and its length. <see cref="Render"/> computes any stretch of
/// it from the notes alone, so a player can start, seek or be analysed anywhere without rendering what
/// came before. A looping score (a prelude) folds the tails that run past its end back onto its start, so
/// the loop point has no seam.
/// </summary>
public sealed partial class Score
{
    public const int SampleRate = 48000;

    private readonly Note[] _notes;
    private readonly double[] _ends;
    private readonly double _longest;

    public Score(string name, IEnumerable<Note> notes, double length, bool loops, float gain)
    {
        Name = name;
        _notes = notes.Where(n => n.Frequency > 0 && n.Gate >= 0 && n.Velocity > 0).OrderBy(n => n.Start).ToArray();
        _ends = new double[_notes.Length];
        for (var i = 0; i < _notes.Length; i++)
        {
            _ends[i] = _notes[i].Start + _notes[i].Gate + VoiceModel.Of(_notes[i].Voice).Release;
            _longest = Math.Max(_longest, _ends[i] - _notes[i].Start);
        }

        Length = length;
        Loops = loops;
        Gain = gain;
        Frames = (long)Math.Round(length * SampleRate);
    }

    // A second renderer of the same piece, sharing its notes, for another thread.
    private Score(Score other)
    {
        Name = other.Name;
        _notes = other._notes;
        _ends = other._ends;
        _longest = other._longest;
        Length = other.Length;
        Loops = other.Loops;
        Gain = other.Gain;
        Frames = other.Frames;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public double Length { get; }

    public long Frames { get; }

    public bool Loops { get; }

    /// <summary>The master level applied before the soft limiter.</summary>
    public float Gain { get; }

    public IReadOnlyList<Note> Notes => _notes;

    /// <summary>
    /// The same piece with its own work buffers: rendering is not thread-safe, so each thread that renders
    /// takes its own copy. The notes are shared, not copied.
    /// </summary>
    public Score ForAnotherThread() => new(this);

    /// <summary>The time the last sound has faded out (past <see cref="Length"/> only for a looping score's tails).</summary>
    public double SoundingEnd => _ends.Length == 0 ? 0 : _ends.Max();
}
