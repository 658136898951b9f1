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
        }
        else
        {
            ConfigDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), "Marivo");
            DataDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Marivo");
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
