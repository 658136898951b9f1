using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using System.Text;
using Marivo.Engine;
using Marivo.Game.Frame.Configuration;

namespace Marivo.Game.Compliance;

/// <summary>
/// Seals the stored registration so that it cannot be made by editing the preferences file: beside the
/// number under "id" the store keeps a keyed hash (HMAC-SHA256) of that number and of the verdict that
/// registered it, under a secret made once per install and kept, readable only by its user, in a file
/// beside the preferences. A number without a valid seal is no registration. A store without a file
/// (tests, portable runs that cannot write) gets a secret that lives as long as the store.
/// </summary>
public sealed class RegistrationSeal
{
    public const string KeyFileName = "registration.key";
    public const int KeyBytes = 32;

    /// <summary>The verdict a stored registration stands for: the server passed the number.</summary>
    public const string PassedVerdict = "passed";

    private static readonly ConditionalWeakTable<PreferenceStore, RegistrationSeal> Seals = new();

    private readonly byte[] _key;

    private RegistrationSeal(byte[] key) => _key = key;

    /// <summary>The seal of a preference store; the secret is read or made on first use.</summary>
    public static RegistrationSeal For(PreferenceStore prefs, Logger? log = null) =>
        Seals.GetValue(prefs, p => new RegistrationSeal(LoadOrCreateKey(KeyPath(p), log)));

    /// <summary>The secret's file for a store kept in a file; null for a store in memory.</summary>
    public static string? KeyPath(PreferenceStore prefs) =>
        prefs.FilePath == null ? null : Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefs.FilePath))!, KeyFileName);

    /// <summary>Stores <paramref name="id"/> as the registered number, with its seal.</summary>
    public void Store(PreferenceStore prefs, string id)
    {
        prefs.SetString(PrefKeys.IdSeal, Compute(id));
        prefs.SetString(PrefKeys.Id, id);
    }

    /// <summary>Whether the stored number carries the seal this install made for it.</summary>
    public bool IsSealed(PreferenceStore prefs)
    {
        if (!prefs.HasKey(PrefKeys.Id) || !prefs.HasKey(PrefKeys.IdSeal))
        {
            return false;
        }

        var expected = Encoding.ASCII.GetBytes(Compute(prefs.GetString(PrefKeys.Id)));
        var stored = Encoding.ASCII.GetBytes(prefs.GetString(PrefKeys.IdSeal));
        return CryptographicOperations.FixedTimeEquals(expected, stored);
    }

    public string Compute(string id)
    {
        var message = Encoding.UTF8.GetBytes(PassedVerdict + "\n" + id);
        return Convert.ToHexStringLower(HMACSHA256.HashData(_key, message));
    }

    private static byte[] LoadOrCreateKey(string? path, Logger? log)
    {
        if (path == null)
        {
            return RandomNumberGenerator.GetBytes(KeyBytes);
        }

        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (text.Length == KeyBytes * 2 && text.All(char.IsAsciiHexDigit))
                {
                    RestrictToOwner(path);
                    return Convert.FromHexString(text);
                }

                log?.Warn("registration secret malformed; making a new one (the player registers again)");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"registration secret unreadable ({e.GetType().Name}); making a new one (the player registers again)");
        }

        var key = RandomNumberGenerator.GetBytes(KeyBytes);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var tmp = path + ".tmp";
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }

            using (var fs = new FileStream(tmp, options))
            {
                fs.Write(Encoding.ASCII.GetBytes(Convert.ToHexStringLower(key)));
                fs.Flush(true);
            }

            RestrictToOwner(tmp);
            File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warn($"registration secret not stored ({e.GetType().Name}); a registration lasts for this run only");
        }

        return key;
    }

    // Whatever made the file, only its user may read the secret.
    private static void RestrictToOwner(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }
}
