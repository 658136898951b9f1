namespace Marivo;

public sealed partial class CommandLine
{
    /// <summary>The options a player build offers; every other option is for development and tests.</summary>
    public static readonly IReadOnlySet<string> PlayerOptions = new HashSet<string>(StringComparer.Ordinal) { "--window", "--home", "--help", "-h" };

    private static readonly IReadOnlySet<string> PlayerOptionsWithValue = new HashSet<string>(StringComparer.Ordinal) { "--window", "--home" };

    public const string PlayerUsage = """
        岚汐 (Marivo) — a calm, music-driven one-button game.

        usage: Marivo [options]

          --window WxH          window size in pixels (default from the settings file, 1280x720)
          --home DIR            keep settings, preferences, logs and mods under DIR
          --help                this text

        The button: space, the primary mouse button, a touch, or a gamepad's south button. F11 toggles fullscreen; F12 saves a photo of the view.
        """;

    /// <summary>The usage text of a build: a player build lists only what it offers.</summary>
    public static string UsageFor(BuildInfo build) => build.Distribution ? PlayerUsage : Usage;

    /// <summary>
    /// The first option a player build refuses: anything that skips or drives the game, records it or
    /// measures it. Null when the command line holds only player options.
    /// </summary>
    public static string? FirstDevelopmentOption(IReadOnlyList<string> args)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            if (PlayerOptionsWithValue.Contains(a))
            {
                i++;
                continue;
            }

            if (!PlayerOptions.Contains(a) && a.StartsWith('-'))
            {
                return a;
            }
        }

        return null;
    }
}
