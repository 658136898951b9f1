namespace Marivo.Game.Frame.Lifecycle;

/// <summary>
/// The few behaviours whose frame step must come before the rest, whatever order a scene creates them in:
/// the orb moves, then the calendar turns its new angle into days and seasons, then everything else (beans,
/// creatures, plants, season colours, the score text) reads both as they stand in this frame.
/// </summary>
public static class FrameOrder
{
    public const int Orb = -2;
    public const int Calendar = -1;
}
