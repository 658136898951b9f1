/*
 * Subtracts a picture's bottom row from the whole picture on the CPU and uploads the result as a
 * texture. LightOf does this on the first request for a profile and then answers from its cache,
 * which owns the textures until Dispose unloads them.
 */
using Raylib_cs;

namespace Marivo.Device;

/// <summary>
/// Derived pictures of radial profiles: the "light" of a profile is what it holds above its deepest row,
/// so that adding it over a flat fill keeps the fill's colour exactly where the profile ends.
/// </summary>
public sealed class ProfileTextures : IDisposable
{
    /// <summary>
    /// A null value records that no texture could be made, so the file is not tried again.
    /// </summary>
    private readonly Dictionary<Engine.Texture, Texture2D?> _light = new();

    public unsafe Texture2D? LightOf(Engine.Texture profile)
    {
        if (_light.TryGetValue(profile, out var t))
        {
            return t;
        }

        t = null;
        if (profile.Pixels == null && File.Exists(profile.FilePath))
        {
            var image = Raylib.LoadImage(profile.FilePath);
            if (image.Width > 0 && image.Height > 0)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var px = (byte*)image.Data;
                var w = image.Width;
                var h = image.Height;
                var last = (h - 1) * w * 4;
                // Works in place from the top: the bottom row becomes zero only in the last pass,
                // after the other rows have used it.
                for (var y = 0; y < h; y++)
                {
                    for (var x = 0; x < w; x++)
                    {
                        var i = (y * w + x) * 4;
                        var j = last + x * 4;
                        // Clamped before the cast: 30 - 50 gives 0, where a bare cast would wrap
                        // to 236.
                        px[i] = (byte)Math.Max(0, px[i] - px[j]);
                        px[i + 1] = (byte)Math.Max(0, px[i + 1] - px[j + 1]);
                        px[i + 2] = (byte)Math.Max(0, px[i + 2] - px[j + 2]);
                        px[i + 3] = 255;
                    }
                }

                var tex = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
                // Id 0 means the upload failed.
                t = tex.Id == 0 ? null : tex;
            }

            Raylib.UnloadImage(image);
        }

        _light[profile] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (var t in _light.Values)
        {
            if (t is Texture2D tex)
            {
                Raylib.UnloadTexture(tex);
            }
        }

        _light.Clear();
    }
}
