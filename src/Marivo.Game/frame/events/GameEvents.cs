namespace Marivo.Game.Frame.Events;

/// <summary>
/// The name of every event sent on the scene's <see cref="EventDispatcher"/>. Send and register through
/// these, never a written-out string: a misspelt name compiles, and its message is silently dropped.
/// </summary>
public static class GameEvents
{
    /// <summary>The start button was pressed; no arguments.</summary>
    public const string LevelStart = "LevelStart";

    /// <summary>The level was paused; no arguments.</summary>
    public const string GamePause = "GamePause";

    /// <summary>The level was resumed; no arguments.</summary>
    public const string GameResume = "GameResume";

    /// <summary>A Blacky reached the orb; sent once per level, no arguments.</summary>
    public const string GameOver = "GameOver";

    /// <summary>A new season began; one argument, the season's name.</summary>
    public const string SeasonChange = "SeasonChange";

    /// <summary>The touch pad was clicked or tapped; no arguments.</summary>
    public const string UIReturn = "UIReturn";
}
