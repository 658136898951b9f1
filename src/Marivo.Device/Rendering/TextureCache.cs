using Marivo.Engine;
using Raylib_cs;

namespace Marivo.Device;

/// <summary>
/// Uploads engine textures on first use and unloads them all at exit. A picture file is uploaded once,
/// however many textures name it, and may be uploaded ahead of its first use (<see cref="TextureWarmer"/>).
/// </summary>
public static class TextureCache
{
    // The textures are kept boxed, as the engine's textures hold them: collections of a class share code
    // the runtime ships ready, where collections of raylib's texture struct would be compiled method by
    // method as the first frame uploads its first picture.
    private static readonly List<object> Loaded = new();
    private static readonly Dictionary<string, object> ByFile = new(StringComparer.Ordinal);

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

        var loaded = Upload(ref image);
        if (loaded.Id == 0)
        {
            return false;
        }

        ByFile[path] = Finish(loaded);
        return true;
    }

    /// <summary>
    /// Decodes a picture file with its whole mipmap chain, ready for <see cref="AddDecoded"/>; touches no
    /// GPU state, so any thread may call it. An invalid image when the file cannot be decoded.
    /// </summary>
    internal static Image Decode(string path)
    {
        var image = Raylib.LoadImage(path);
        if (Raylib.IsImageValid(image))
        {
            WithMipmaps(ref image);
        }

        return image;
    }

    // The mipmaps are made on the CPU, not by the GL: a software GL compiles a shader for its first
    // mipmap pass, which cost the first frame a tenth of a second, and every later generation
    // waits for the frame being drawn. Every picture gets the same chain whichever way it is loaded,
    // ahead or on first use, so a run draws the same pixels however its uploads were timed.
    private static void WithMipmaps(ref Image image)
    {
        if (image.Mipmaps <= 1)
        {
            Raylib.ImageMipmaps(ref image);
        }
    }

    // Uploads and frees the image.
    private static Texture2D Upload(ref Image image)
    {
        WithMipmaps(ref image);
        var loaded = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return loaded;
    }

    // Returns the texture boxed once, the box the cache and the engine's texture share.
    private static object Finish(Texture2D loaded)
    {
        Raylib.SetTextureFilter(loaded, loaded.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(loaded, TextureWrap.Clamp);
        object boxed = loaded;
        Loaded.Add(boxed);
        return boxed;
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
            return (Texture2D)shared;
        }

        Texture2D loaded;
        if (texture.Pixels != null)
        {
            loaded = LoadFromPixels(texture);
        }
        else if (TakeDecoded != null && TakeDecoded(texture.FilePath, out var image))
        {
            loaded = Upload(ref image);
        }
        else
        {
            image = Raylib.LoadImage(texture.FilePath);
            loaded = Raylib.IsImageValid(image) ? Upload(ref image) : default;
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

        var boxed = Finish(loaded);
        texture.DeviceData = boxed;
        if (texture.Pixels == null)
        {
            ByFile[texture.FilePath] = boxed;
        }

        return loaded;
    }

    private static unsafe Texture2D LoadFromPixels(Engine.Texture texture)
    {
        fixed (byte* p = texture.Pixels)
        {
            var pixels = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };

            // A copy in native memory, which the mipmap chain can grow.
            var image = Raylib.ImageCopy(pixels);
            return Raylib.IsImageValid(image) ? Upload(ref image) : default;
        }
    }

    public static void UnloadAll()
    {
        foreach (var t in Loaded)
        {
            Raylib.UnloadTexture((Texture2D)t);
        }

        Loaded.Clear();
        ByFile.Clear();
    }
}
