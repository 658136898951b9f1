using System.Numerics;

namespace Marivo.Engine;

/// <summary>
/// An orthographic camera on its object: the view is centred on the object's position, turned by its
/// rotation, and <see cref="OrthographicSize"/> is half the view's height in world units.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 10f;

    public Color Background { get; set; } = new(0.02f, 0.03f, 0.08f);

    /// <summary>Set each frame by the device: the render target's size in pixels.</summary>
    public int PixelWidth { get; set; } = 1440;

    public int PixelHeight { get; set; } = 810;

    public float Aspect => PixelHeight == 0 ? 1f : PixelWidth / (float)PixelHeight;

    /// <summary>World point to render-target pixels (origin top left, y down).</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var d = world - Transform.Position;
        var r = -Transform.Rotation * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        var x = d.X * c - d.Y * s;
        var y = d.X * s + d.Y * c;
        var ppu = PixelHeight / (2f * OrthographicSize);
        return new Vector2(PixelWidth / 2f + x * ppu, PixelHeight / 2f - y * ppu);
    }

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var ppu = PixelHeight / (2f * OrthographicSize);
        var x = (screen.X - PixelWidth / 2f) / ppu;
        var y = (PixelHeight / 2f - screen.Y) / ppu;
        var r = Transform.Rotation * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        var p = Transform.Position;
        return new Vector3(p.X + x * c - y * s, p.Y + x * s + y * c, 0);
    }
}
