/*
 * Draws a frame in fixed layers: background colour, sky, arcs, then sorted sprites. Draw collects
 * the visible sprites into a reused list, sets up a raylib camera from the engine's, and hands
 * each sprite to DrawSprite, which takes its texture from TextureCache. World y points up and
 * raylib's down, so positions have y negated on the way.
 */
using System.Numerics;
using Marivo.Engine;
using Raylib_cs;

namespace Marivo.Device;

/// <summary>
/// Draws every sprite renderer of the world through its first camera, back to front.
/// </summary>
public sealed class SimpleWorldRenderer : IWorldRenderer
{
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<ArcRenderer> _arcs = new();
    /// <summary>
    /// Lower layers draw first, then lower orders; the object id breaks ties because List.Sort is
    /// not stable, and overlapping sprites could otherwise swap places.
    /// </summary>
    private readonly Comparison<SpriteRenderer> _order = static (a, b) =>
    {
        var c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0)
        {
            return c;
        }

        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.GameObject.Id.CompareTo(b.GameObject.Id);
    };

    public void Draw(World world, int targetWidth, int targetHeight)
    {
        var cam = world.FindObjectOfType<Engine.Camera>();
        if (cam == null)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        cam.PixelWidth = targetWidth;
        cam.PixelHeight = targetHeight;
        Raylib.ClearBackground(ToRaylib(cam.Background));
        var p = cam.Transform.Position;
        // The camera's position lands at the target's centre. Zoom is pixels per world unit: a
        // height of 1080 with an orthographic size of 5 gives 108.
        var camera = new Camera2D
        {
            Offset = new Vector2(targetWidth / 2f, targetHeight / 2f),
            Target = new Vector2(p.X, -p.Y),
            Rotation = cam.Transform.Rotation,
            Zoom = targetHeight / (2f * cam.OrthographicSize),
        };

        _sprites.Clear();
        foreach (var go in world.Objects)
        {
            foreach (var c in go.Components)
            {
                if (c is SpriteRenderer sr && sr.IsVisible && sr.Sprite != null)
                {
                    _sprites.Add(sr);
                }
            }
        }

        _sprites.Sort(_order);
        var sky = world.FindObjectOfType<SkyRenderer>();
        // Drawn before BeginMode2D, so its rectangle is in pixels and fills the target wherever
        // the camera is.
        if (sky != null && sky.IsVisible && sky.Gradient != null && TextureCache.Get(sky.Gradient.Texture) is Texture2D g)
        {
            Raylib.DrawTexturePro(g, new Rectangle(0, 0, g.Width, g.Height), new Rectangle(0, 0, targetWidth, targetHeight), Vector2.Zero, 0, ToRaylib(sky.Tint));
        }

        Raylib.BeginMode2D(camera);
        _arcs.Clear();
        world.FindObjectsOfType(_arcs);
        foreach (var arc in _arcs)
        {
            if (arc.IsVisible)
            {
                var c = arc.Transform.Position;
                // Our angles run clockwise from +y; the device's run clockwise from +x on a y-down screen.
                Raylib.DrawRing(new Vector2(c.X, -c.Y), arc.InnerRadius, arc.OuterRadius, arc.StartAngle - 90f, arc.EndAngle - 90f, 720, ToRaylib(arc.Color));
            }
        }

        // Alpha is raylib's default mode, so the batch is only interrupted when a sprite's blend
        // differs from the previous one's.
        var blend = Engine.BlendMode.Alpha;
        foreach (var sr in _sprites)
        {
            if (sr.Blend != blend)
            {
                Raylib.EndBlendMode();
                blend = sr.Blend;
                if (blend == Engine.BlendMode.Additive)
                {
                    Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
                }
            }

            DrawSprite(sr);
        }

        // Restores alpha blending, so a final additive sprite does not affect later drawing.
        if (blend != Engine.BlendMode.Alpha)
        {
            Raylib.EndBlendMode();
        }

        Raylib.EndMode2D();
    }

    private static void DrawSprite(SpriteRenderer sr)
    {
        var sprite = sr.Sprite!;
        var tex = TextureCache.Get(sprite.Texture);
        if (tex is not Texture2D t)
        {
            return;
        }

        var tr = sr.Transform;
        var scale = tr.LossyScale;
        // Size takes the scale's magnitude; its sign is handled by the flips below.
        var size = sprite.WorldSize * sr.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var src = sprite.Source;
        // A flip and a negative scale cancel out. raylib mirrors the picture when the source width
        // or height is negative.
        var flipX = sr.FlipX ^ (scale.X < 0);
        var flipY = sr.FlipY ^ (scale.Y < 0);
        var source = new Rectangle(src.X, src.Y, flipX ? -src.Width : src.Width, flipY ? -src.Height : src.Height);
        var pos = tr.Position;
        var dest = new Rectangle(pos.X, -pos.Y, size.X, size.Y);
        // The pivot counts y from the bottom, raylib's origin from the top: pivot 0.25 on a height
        // of 4 gives 3. raylib places this point at dest's position and rotates about it.
        var origin = new Vector2(sprite.Pivot.X * size.X, (1 - sprite.Pivot.Y) * size.Y);
        Raylib.DrawTexturePro(t, source, dest, origin, -tr.Rotation, ToRaylib(sr.Color));
    }

    public static Raylib_cs.Color ToRaylib(Engine.Color c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    /// <summary>
    /// Nothing to free here: the textures belong to TextureCache, which unloads them in UnloadAll.
    /// </summary>
    public void Dispose()
    {
    }
}
