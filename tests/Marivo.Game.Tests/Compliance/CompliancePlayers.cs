using Marivo.Engine;
using Marivo.Game.Compliance;

namespace Marivo.Game.Tests;

/// <summary>Players as the compliance controller finds them in the preference store.</summary>
internal static class CompliancePlayers
{
    /// <summary>A valid number of someone born on 1949-12-31: an adult at any date the tests use.</summary>
    public const string Adult = "11010519491231002X";

    /// <summary>Seventeen digits with their check character appended.</summary>
    public static string WithCheck(string first17)
    {
        var sum = 0;
        for (var i = 0; i < 17; i++)
        {
            sum += (first17[i] - '0') * IDVerification.Wi[i];
        }

        var r = sum % 11;
        return first17 + (r == 2 ? "X" : IDVerification.Y[r].ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Consented and registered (with this install's seal) as an adult: no notice, no periodic check.</summary>
    public static void RegisteredAdult(PreferenceStore prefs)
    {
        prefs.SetInt("isPrivacy", 1);
        RegistrationSeal.For(prefs).Store(prefs, Adult);
    }

    /// <summary>Writes a registered adult into a game home folder before a window run.</summary>
    public static void SeedHome(string home)
    {
        var prefs = new PreferenceStore(Path.Combine(home, "config", "preferences.json"), new Logger(new ListLogSink()));
        RegisteredAdult(prefs);
        prefs.Save();
    }
}
