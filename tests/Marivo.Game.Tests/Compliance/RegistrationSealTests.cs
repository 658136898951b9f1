/*
 * Checks that a stored number counts as a registration when its seal matches both the number and
 * this install's secret. The forgery cases edit the preferences through the ComplianceWorld
 * callback, before the game reads them, and expect the player to be sent back to the form as a
 * visitor. The restart test shares one preferences path between three worlds, so that the later
 * ones depend on what the first wrote to disk.
 */
using Marivo.Engine;
using Marivo.Game.Compliance;
using Marivo.Game.Frame.Configuration;

namespace Marivo.Game.Tests;

/// <summary>A registration is what the form stored with this install's seal, never what a file says.</summary>
public sealed class RegistrationSealTests
{
    private static readonly string Minor = CompliancePlayers.WithCheck("11010520120101001");

    /// <summary>
    /// Each edit runs on preferences that already hold consent and the adult number but no seal, so
    /// a case changes just what it needs. The seal of another install is computed for that same
    /// number, which leaves the secret as the only difference.
    /// </summary>
    public static TheoryData<string, Action<PreferenceStore>> Forgeries => new()
    {
        { "fifteen zeros", p => p.SetString(PrefKeys.Id, "000000000000000") },
        { "a real number, typed in", p => p.SetString(PrefKeys.Id, CompliancePlayers.Adult) },
        { "a seal of another install", p => p.SetString(PrefKeys.IdSeal, RegistrationSeal.For(new PreferenceStore(null, new Logger())).Compute(CompliancePlayers.Adult)) },
        { "a seal made up", p => p.SetString(PrefKeys.IdSeal, new string('0', 64)) },
        { "a minor's sealed number changed to an adult's", p =>
            {
                // Store leaves a genuine seal for the minor's number; replacing the id alone then
                // shows that a seal is bound to the number it was made for.
                RegistrationSeal.For(p).Store(p, Minor);
                p.SetString(PrefKeys.Id, CompliancePlayers.Adult);
            }
        },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void AForgedRegistrationIsNoneAndThePlayerRegistersAgain(string forgery, Action<PreferenceStore> edit)
    {
        var c = new ComplianceWorld(ComplianceWorld.Wednesday, p =>
        {
            p.SetInt(PrefKeys.IsPrivacy, 1);
            p.SetString(PrefKeys.Id, CompliancePlayers.Adult);
            edit(p);
        });

        Assert.True(c.NoticeUp, forgery);
        Assert.Equal(AATexts.MustRegister, c.Notice);
        Assert.Equal(AAUserType.VISITOR, c.Manager.GetAAUserType());
        // The forged number is replaced by a visitor id and its seal is removed, so neither is
        // left for the next start.
        Assert.StartsWith("vid", c.World.Prefs.GetString(PrefKeys.Id));
        Assert.False(c.World.Prefs.HasKey(PrefKeys.IdSeal));
        Assert.Contains(c.Game.Log.Lines, l => l.Contains("stored registration has no valid seal"));
    }

    [Fact]
    public void ARegistrationMadeByTheFormHoldsAfterARestartAndOnlyWithItsSecret()
    {
        var home = GameProcess.TempHome();
        var prefsPath = Path.Combine(home, "config", "preferences.json");
        var first = new ComplianceWorld(ComplianceWorld.Wednesday, ComplianceWorld.Consented, prefsPath: prefsPath);
        first.Click(first.Panel.VerificationButtion);
        first.Submit("林晓雨", CompliancePlayers.Adult);
        Assert.False(first.NoticeUp);

        // No setup callback this time: consent, number and seal all have to come from the files
        // the first world wrote.
        var again = new ComplianceWorld(ComplianceWorld.Tuesday, prefsPath: prefsPath);
        Assert.False(again.NoticeUp);
        Assert.Equal(AAUserType.ADULT, again.Manager.GetAAUserType());

        // The secret is the user's alone, and holds neither the number nor the seal.
        var keyFile = Path.Combine(home, "config", RegistrationSeal.KeyFileName);
        var secret = File.ReadAllText(keyFile);
        Assert.DoesNotContain(CompliancePlayers.Adult, secret);
        Assert.DoesNotContain(again.World.Prefs.GetString(PrefKeys.IdSeal), secret);
        // Unix file modes cannot be read on Windows, where the call throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(keyFile));
        }

        // Without the secret (a copied preferences file, a lost key) the number is no registration.
        File.Delete(keyFile);
        // The number and its seal are still in the preferences; the deleted key file alone makes
        // them worthless.
        var copied = new ComplianceWorld(ComplianceWorld.Tuesday, prefsPath: prefsPath);
        Assert.True(copied.NoticeUp);
        Assert.Equal(AATexts.MustRegister, copied.Notice);
    }

    [Fact]
    public void AVisitorIdNeedsNoSeal()
    {
        var c = new ComplianceWorld(ComplianceWorld.Wednesday, p =>
        {
            p.SetInt(PrefKeys.IsPrivacy, 1);
            p.SetString(PrefKeys.Id, "vid0123456789abcdef012345678");
        });
        Assert.Equal("vid0123456789abcdef012345678", c.World.Prefs.GetString(PrefKeys.Id));
        // A visitor id must not be taken for a forged registration, which would log the warning
        // about the seal and replace the id.
        Assert.DoesNotContain(c.Game.Log.Lines, l => l.Contains("seal"));
    }
}
