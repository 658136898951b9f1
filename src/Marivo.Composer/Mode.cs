namespace Marivo.Composer;

/// <summary>A seven-note mode; degrees count up the scale from 0 and may run past one octave or below it.</summary>
public sealed class Mode
{
    public static readonly Mode Ionian = new("ionian", [0, 2, 4, 5, 7, 9, 11]);
    public static readonly Mode Dorian = new("dorian", [0, 2, 3, 5, 7, 9, 10]);
    public static readonly Mode Lydian = new("lydian", [0, 2, 4, 6, 7, 9, 11]);
    public static readonly Mode Mixolydian = new("mixolydian", [0, 2, 4, 5, 7, 9, 10]);
    public static readonly Mode Aeolian = new("aeolian", [0, 2, 3, 5, 7, 8, 10]);

    private readonly int[] _steps;

    private Mode(string name, int[] steps)
    {
        Name = name;
        _steps = steps;
    }

    public string Name { get; }

    /// <summary>Semitones above the root of a scale degree.</summary>
    public int Semitones(int degree)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        return octave * 12 + _steps[degree - octave * 7];
    }

    /// <summary>
    /// True for the five degrees the melodies use (1, 2, 3, 5, 6 of the mode): a pentatonic subset with
    /// no semitone steps, so any two of them sound well together over the pads.
    /// </summary>
    public static bool IsPentatonic(int degree)
    {
        var d = ((degree % 7) + 7) % 7;
        return d is 0 or 1 or 2 or 4 or 5;
    }
}
