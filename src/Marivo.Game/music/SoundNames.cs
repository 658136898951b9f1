namespace Marivo.Game.Music;

/// <summary>
/// The names of the sound effects and the bean note, each played from "Sounds/Effects/sfx-" + name through
/// <see cref="MusicManager.PlaySoundEffect"/> or <see cref="MusicManager.PlayBeanAudio"/>.
/// </summary>
public static class SoundNames
{
    /// <summary>The note of a collected bean.</summary>
    public const string Bean = "bean4";

    /// <summary>A missed bean turns dark.</summary>
    public const string Turn = "turn";

    /// <summary>The orb eats Bluey; a Whity joins the orb.</summary>
    public const string LitUp2C6 = "litup2C6";

    /// <summary>Pinky's ring and waves.</summary>
    public const string LitUp1D6 = "litup1D6";

    /// <summary>A Whity smashes a Blacky.</summary>
    public const string Smash3 = "smash3";

    /// <summary>The dream world's creatures.</summary>
    public const string Butterfly = "butterfly";

    /// <summary>The level is over.</summary>
    public const string GameOver = "gameover";

    /// <summary>The menu button.</summary>
    public const string Button1 = "button1";

    /// <summary>The other menu buttons.</summary>
    public const string Button3 = "button3";

    /// <summary>The album button.</summary>
    public const string Button4 = "button4";
}
