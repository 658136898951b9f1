namespace Marivo.Game.Compliance;

/// <summary>Where the compliance controller stands with the current player.</summary>
public enum AAState
{
    /// <summary>Nothing decided yet.</summary>
    FIRST_LOGIN = 0,

    /// <summary>Registered and no notice is up.</summary>
    IS_PLAYING = 1,

    /// <summary>A notice is up, or the player must still register.</summary>
    PAUSE = 2,

    /// <summary>The play window is closed; final, the periodic check has ended.</summary>
    FORCE_QUIT = 9,
}
