using Marivo.Game.Frame.Configuration;
using Marivo.Game.Scenes;

namespace Marivo.Game;

/// <summary>What the command line asks of the game.</summary>
public sealed class GameOptions
{
    /// <summary>The scene to start in (the splash scene by default).</summary>
    public string StartScene { get; init; } = SceneNames.Splash;

    /// <summary>Send "LevelStart" as soon as the first world scene has started, no button pressed.</summary>
    public bool StartLevel { get; init; }

    /// <summary>Development: the level starts at once with the orb already at this day of travel.</summary>
    public float? StartDay { get; init; }

    public bool LogEvents { get; init; }

    /// <summary>Development keys and overlay.</summary>
    public bool Dev { get; init; }

    /// <summary>A built-in player presses start and plays.</summary>
    public bool Autoplay { get; init; }

    public ChannelID Channel { get; init; } = ChannelID.Official;

    /// <summary>The real-name server's host name or address (from the settings file).</summary>
    public string RealNameServer { get; init; } = "";

    /// <summary>Answers the real-name requests in place of the network (tests); null sends them for real.</summary>
    public HttpMessageHandler? RealNameHandler { get; init; }
}
