namespace Marivo.Game.Frame.Maths;

/// <summary>
/// Degrees and radians: the orb's travelled angle is in radians, layout angles and the angle queries are
/// in degrees, and these are the only factors between them.
/// </summary>
public static class Angles
{
    public const float DegToRad = 0.017453292f;
    public const float RadToDeg = 57.29578f;
}
