namespace Marivo.Engine.Tweening;

/// <summary>How a tween with several loops runs its next loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Loops alternate forward and backward.</summary>
    Yoyo,
}
