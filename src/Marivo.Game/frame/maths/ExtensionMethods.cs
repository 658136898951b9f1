namespace Marivo.Game.Frame.Maths;

/// <summary>Range mapping, as an extension of float.</summary>
public static class ExtensionMethods
{
    /// <summary>Linear mapping from one range to another, not clamped; the target range may run downwards.</summary>
    public static float Remap(this float from, float fromMin, float fromMax, float toMin, float toMax) =>
        (from - fromMin) / (fromMax - fromMin) * (toMax - toMin) + toMin;
}
