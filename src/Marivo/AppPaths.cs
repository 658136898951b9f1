namespace Marivo;

/// <summary>
/// Where this install keeps its files: the standard per-user configuration folder for settings and
/// preferences, the data folder for logs, the device identifier and mods. MARIVO_HOME (or --home) puts
/// everything under one folder instead, for tests and portable installs.
/// </summary>
public sealed class AppPaths
{
    public AppPaths(string? home)
    {
        if (!string.IsNullOrEmpty(home))
        {
            ConfigDir = Path.Combine(home, "config");
            DataDir = Path.Combine(home, "data");
            PicturesDir = Path.Combine(home, "pictures");
        }
        else
        {
            // Not created here: every writer makes its own folder and logs when it cannot, whereas a failed
            // creation here (a user's XDG folder pointing somewhere unwritable) would stop the start.
            ConfigDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Marivo");
            DataDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Marivo");
            PicturesDir = UserPictures(Environment.GetEnvironmentVariable,
                Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
                Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify), ReadOrNull);
        }

        AssetsDir = FindAssets();
    }

    public string ConfigDir { get; }

    public string DataDir { get; }

    public string SettingsFile => Path.Combine(ConfigDir, "settings.json");

    public string PreferencesFile => Path.Combine(ConfigDir, "preferences.json");

    public string LogFile => Path.Combine(DataDir, "logs", "marivo.log");

    public string DeviceIdFile => Path.Combine(DataDir, "device-id");

    public string ModsDir => Path.Combine(DataDir, "mods");

    public string? AssetsDir { get; }

    /// <summary>Where the photo key saves its pictures: the user's pictures folder (under the home folder with --home).</summary>
    public string PicturesDir { get; }

    /// <summary>
    /// The user's pictures folder: XDG_PICTURES_DIR, else the one named in the user-dirs file of the
    /// configuration folder (Linux), else the platform's (Windows, macOS), else "Pictures" in the user's home.
    /// </summary>
    public static string UserPictures(Func<string, string?> env, string userHome, string platformPictures, Func<string, string?> readFile)
    {
        var xdg = env("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg))
        {
            return ExpandHome(xdg.Trim(), userHome);
        }

        var configHome = env("XDG_CONFIG_HOME");
        var dirsFile = Path.Combine(string.IsNullOrEmpty(configHome) ? Path.Combine(userHome, ".config") : configHome, "user-dirs.dirs");
        var text = readFile(dirsFile);
        if (text != null)
        {
            foreach (var raw in text.Split('\n'))
            {
                var line = raw.Trim();
                if (line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal))
                {
                    var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"');
                    if (value.Length > 0)
                    {
                        return ExpandHome(value, userHome);
                    }
                }
            }
        }

        return string.IsNullOrEmpty(platformPictures) ? Path.Combine(userHome, "Pictures") : platformPictures;
    }

    private static string ExpandHome(string path, string userHome) =>
        path.StartsWith("$HOME", StringComparison.Ordinal) ? userHome + path["$HOME".Length..]
        : path.StartsWith('~') ? userHome + path[1..]
        : path;

    private static string? ReadOrNull(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The shipped assets: MARIVO_ASSETS, beside the program, or the repository's assets folder.</summary>
    private static string? FindAssets()
    {
        var env = Environment.GetEnvironmentVariable("MARIVO_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env))
        {
            return Path.GetFullPath(env);
        }

        return FindAssetsFrom(AppContext.BaseDirectory);
    }

    /// <summary>
    /// The assets folder beside the program in <paramref name="programDir"/> (an unpacked player build), or
    /// that of the repository the program was built in.
    /// </summary>
    public static string? FindAssetsFrom(string programDir)
    {
        // A folder's name may or may not end in a separator; compare without it.
        var program = Path.TrimEndingDirectorySeparator(Path.GetFullPath(programDir));
        for (var dir = new DirectoryInfo(program); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)
                && (File.Exists(Path.Combine(dir.FullName, "Marivo.slnx")) || Path.TrimEndingDirectorySeparator(dir.FullName) == program))
            {
                return candidate;
            }
        }

        return null;
    }
}
