using SkiaSharp;

namespace Marivo.ArtGen;

/// <summary>
/// Writes the pictures under the assets root as PNG with fixed encoder
/// settings and remembers each one for the README and the contact sheet.
/// </summary>
internal sealed class ArtOutput
{
    private readonly string _root;
    private readonly List<SpriteEntry> _entries = new();

    public ArtOutput(string root)
    {
        _root = root;
    }

    public string Root => _root;

    public IReadOnlyList<SpriteEntry> Entries => _entries;

    public void Save(string path, SKBitmap bitmap, float? ppu, string what)
    {
        using (bitmap)
        {
            string file = path + ".png";
            WritePng(file, bitmap);
            _entries.Add(new SpriteEntry(file, bitmap.Width, bitmap.Height, ppu, what, new[] { file }));
        }
    }

    /// <summary>Writes a frame set as folder/0.png, folder/1.png, ... and clears out stale frames.</summary>
    public void SaveFrames(string folder, IReadOnlyList<SKBitmap> frames, float? ppu, string what)
    {
        string dir = Full(folder);
        if (Directory.Exists(dir))
        {
            foreach (string stale in Directory.GetFiles(dir, "*.png"))
            {
                File.Delete(stale);
            }
        }
        var files = new List<string>();
        for (int i = 0; i < frames.Count; i++)
        {
            string file = $"{folder}/{i}.png";
            WritePng(file, frames[i]);
            files.Add(file);
        }
        _entries.Add(new SpriteEntry(folder + "/", frames[0].Width, frames[0].Height, ppu,
            $"{what} ({frames.Count} frames)", files));
        foreach (SKBitmap frame in frames)
        {
            frame.Dispose();
        }
    }

    public string Full(string relative) => System.IO.Path.Combine(_root, relative.Replace('/', System.IO.Path.DirectorySeparatorChar));

    private void WritePng(string relative, SKBitmap bitmap)
    {
        string file = Full(relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Encode(bitmap));
    }

    /// <summary>PNG bytes of a straight-alpha bitmap: all filters, zlib level 9, no colour chunks.</summary>
    public static byte[] Encode(SKBitmap bitmap)
    {
        using SKPixmap pixmap = bitmap.PeekPixels();
        var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using SKData data = pixmap.Encode(options)
            ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }
}
