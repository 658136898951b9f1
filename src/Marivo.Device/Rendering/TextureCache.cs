using Marivo.Engine;
using Raylib_cs;

namespace Marivo.Device;

/// <summary>Uploads engine textures on first use and unloads them all at exit.</summary>
public static class TextureCache
{
    private static readonly List<Texture2D> Loaded = new();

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

        Texture2D loaded;
        if (texture.Pixels != null)
        {
            loaded = LoadFromPixels(texture);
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

        Raylib.GenTextureMipmaps(ref loaded);
        Raylib.SetTextureFilter(loaded, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(loaded, TextureWrap.Clamp);
        texture.DeviceData = loaded;
        Loaded.Add(loaded);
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
    }
}
