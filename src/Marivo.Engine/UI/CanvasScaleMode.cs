namespace Marivo.Engine.UI;

/// <summary>How a canvas turns its reference resolution into a scale for the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// The window's shorter side matches the reference's shorter side: a wide window gets the reference
    /// height, a tall one the reference height as its width, so widgets keep their size on a phone-shaped
    /// window and wide windows simply show more room at the sides.
    /// </summary>
    ShorterSide,

    /// <summary>A blend of matching the width (0) and the height (1), weighted in log space.</summary>
    MatchWidthOrHeight,
}
