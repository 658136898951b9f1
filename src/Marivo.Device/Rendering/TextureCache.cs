using Marivo.Engine;
using Raylib_cs;

namespace Marivo.Device;

/// <summary>
/// Uploads engine textures on first use and unloads them all at exit. A picture file is uploaded once,
/// however many textures name it, and may be uploaded ahead of its first use (<see cref="TextureWarmer"/>).
/// </summary>
public static class TextureCache
{
    private static readonly List<Texture2D> Loaded = new();
    private static readonly Dictionary<string, Texture2D> ByFile = new(StringComparer.Ordinal);

    /// <summary>Hands over a picture file decoded ahead, if there is one (see <see cref="TextureWarmer"/>).</summary>
    internal delegate bool DecodedSource(string path, out Image image);

    /// <summary>Where decoded pictures may wait; consulted before a file is decoded here.</summary>
    internal static DecodedSource? TakeDecoded { get; set; }

    /// <summary>Whether the picture file is already on the GPU.</summary>
    public static bool HasFile(string path) => ByFile.ContainsKey(path);

    /// <summary>Uploads a picture decoded ahead (consumed: the image is unloaded); false when it failed.</summary>
    internal static bool AddDecoded(string path, Image image)
    {
        if (ByFile.ContainsKey(path))
        {
            Raylib.UnloadImage(image);
            return true;
        }

        var loaded = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (loaded.Id == 0)
        {
            return false;
        }

        Finish(ref loaded);
        ByFile[path] = loaded;
        return true;
    }

    private static void Finish(ref Texture2D loaded)
    {
        Raylib.GenTextureMipmaps(ref loaded);
        Raylib.SetTextureFilter(loaded, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(loaded, TextureWrap.Clamp);
        Loaded.Add(loaded);
    }

    /// <summary>Where a picture that fails to decode is reported (the game's log, so it reaches the log file).</summary>
    public static Logger? Log { get; set; }

    /// <summary>The GPU texture of a picture, loading it the first time; null when the file cannot be read.</summary>
    public static Texture2D? Get(Engine.Texture texture)
    {
        if (texture.DeviceData is Texture2D t)
        {
            return t;
        }

        if (texture.DeviceData is false)
        {
            return null;
        }

        if (texture.Pixels == null && ByFile.TryGetValue(texture.FilePath, out var shared))
        {
            texture.DeviceData = shared;
            return shared;
        }

        Texture2D loaded;
        if (texture.Pixels != null)
        {
            loaded = LoadFromPixels(texture);
        }
        else if (TakeDecoded != null && TakeDecoded(texture.FilePath, out var image))
        {
            loaded = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        else
        {
            loaded = Raylib.LoadTexture(texture.FilePath);
        }

        if (loaded.Id == 0)
        {
            texture.DeviceData = false;
            if (Log != null)
            {
                Log.Warn($"texture {texture.FilePath} failed to load; nothing drawn with it");
            }
            else
            {
                Console.Error.WriteLine($"warn: texture {texture.FilePath} failed to load");
            }
            return null;
        }

        Finish(ref loaded);
        texture.DeviceData = loaded;
        if (texture.Pixels == null)
        {
            ByFile[texture.FilePath] = loaded;
        }

        return loaded;
    }

    private static unsafe Texture2D LoadFromPixels(Engine.Texture texture)
    {
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return Raylib.LoadTextureFromImage(image);
        }
    }

    public static void UnloadAll()
    {
        foreach (var t in Loaded)
        {
            Raylib.UnloadTexture(t);
        }

        Loaded.Clear();
        ByFile.Clear();
    }
}
