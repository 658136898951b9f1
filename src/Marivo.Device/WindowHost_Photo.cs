using System.Globalization;
using Raylib_cs;

namespace Marivo.Device;

/// <summary>The photo key: F12 saves the view as a PNG in the pictures folder, with a log line and a brief flash.</summary>
public sealed partial class WindowHost
{
    public const float PhotoFlashTime = 0.3f;

    private bool _photoPending;
    private float _photoFlash;

    /// <summary>A free file name for a photo taken at <paramref name="now"/>: "Marivo-YYYYMMDD-HHMMSS.png", numbered when taken.</summary>
    public static string PhotoPath(string folder, DateTime now, Func<string, bool> exists)
    {
        var stem = "Marivo-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; exists(path); n++)
        {
            path = Path.Combine(folder, $"{stem}-{n.ToString(CultureInfo.InvariantCulture)}.png");
        }

        return path;
    }

    // Taken after the frame is shown and before the flash is drawn, so the photo holds the view itself.
    private void TakePendingPhoto()
    {
        if (!_photoPending)
        {
            return;
        }

        _photoPending = false;
        if (_options.PhotoFolder == null)
        {
            return;
        }

        var path = PhotoPath(_options.PhotoFolder, DateTime.Now, File.Exists);
        if (SaveScreen(path, "photo saved", "photo not saved"))
        {
            _photoFlash = PhotoFlashTime;
        }
    }

    private void DrawPhotoFlash(int width, int height, float dt)
    {
        if (_photoFlash <= 0f)
        {
            return;
        }

        var a = _photoFlash / PhotoFlashTime;
        Raylib.DrawRectangle(0, 0, width, height, new Color(255, 255, 255, (int)(150 * a * a)));
        _photoFlash -= Math.Max(dt, 1f / FixedStepRate);
    }
}
