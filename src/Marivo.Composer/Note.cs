namespace Marivo.Composer;

/// <summary>
/// One sounding event. <see cref="Gate"/> is how long the key is held; the sound then fades over the
/// voice's release, so it ends at Start + Gate + release.
/// </summary>
public readonly record struct Note(double Start, double Gate, double Frequency, float Velocity, float Pan, VoiceKind Voice, bool Dull = false)
{
    public static double Midi(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}
