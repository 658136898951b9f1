namespace Marivo.Game.Frame.Configuration;

/// <summary>The keys of the preference store, the only names the game reads or writes there.</summary>
public static class PrefKeys
{
    /// <summary>The most days travelled in one level (float); not written by zen levels.</summary>
    public const string HighScore = "highscore";

    /// <summary>1 once the tutorial stage is over (int).</summary>
    public const string PassedTutorial = "PassedTutorial";

    /// <summary>1 while the background music is muted (int).</summary>
    public const string BGMusicMuted = "BGMusicMuted";

    /// <summary>1 while bean notes and sound effects are muted (int).</summary>
    public const string SFXMuted = "SFXMuted";

    /// <summary>1 once the privacy notice was accepted (int).</summary>
    public const string IsPrivacy = "isPrivacy";

    /// <summary>The registered identity number, or the visitor id (string).</summary>
    public const string Id = "id";

    /// <summary>The seal that makes the number under <see cref="Id"/> a registration (string; see RegistrationSeal).</summary>
    public const string IdSeal = "idSeal";
}
