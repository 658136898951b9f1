namespace Marivo.Game.Ui;

/// <summary>The menu controller's state.</summary>
public enum MenuState
{
    /// <summary>Main menu, drop-down closed (initial).</summary>
    Main = 0,

    /// <summary>Drop-down open.</summary>
    Dropped = 1,

    /// <summary>Level running; the menu button pauses it.</summary>
    Pause = 2,

    /// <summary>Level paused; the menu button resumes it.</summary>
    Resume = 3,
}
