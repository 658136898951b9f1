namespace Marivo.Engine;

/// <summary>Facts about the machine: clock, identity, display, and the settings asked of the display.</summary>
public sealed class DeviceInfo
{
    /// <summary>The local date and time; tests and headless runs may replace the clock.</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    public DateTime Now => Clock();

    /// <summary>A unique identifier made once for this install.</summary>
    public string UniqueIdentifier { get; set; } = "";

    public int DisplayWidth { get; set; } = 1920;

    public int DisplayHeight { get; set; } = 1080;

    public int DisplayRefreshRate { get; set; } = 60;

    /// <summary>The frame rate the game asks of the display; the window host applies it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The width every frame is rendered at, whatever the window's size.</summary>
    public const int RenderWidth = 1440;

    /// <summary>
    /// The render size for a screen or window: <see cref="RenderWidth"/> wide, the height keeping the
    /// screen's shape (halves round to even); 16:9 when the screen's size is not known.
    /// </summary>
    public static (int Width, int Height) RenderResolution(int screenWidth, int screenHeight) =>
        screenWidth <= 0
            ? (RenderWidth, RenderWidth * 9 / 16)
            : (RenderWidth, (int)Math.Round(screenHeight * (double)RenderWidth / screenWidth, MidpointRounding.ToEven));

    /// <summary>
    /// Reads the install's identifier from <paramref name="path"/>, making and storing a new one the first
    /// time (or when the file is unreadable).
    /// </summary>
    public static string LoadOrCreateIdentifier(string path, Logger log)
    {
        try
        {
            if (File.Exists(path))
            {
                var s = File.ReadAllText(path).Trim();
                if (s.Length >= 16 && s.All(char.IsAsciiHexDigit))
                {
                    return s;
                }

                log.Warn("device identifier file malformed; making a new one");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"device identifier unreadable: {e.Message}");
        }

        var id = Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N")[..8];
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(path + ".tmp", id);
            File.Move(path + ".tmp", path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"device identifier not stored: {e.Message}");
        }

        return id;
    }
}
