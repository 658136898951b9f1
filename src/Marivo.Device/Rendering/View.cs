using System.Numerics;

namespace Marivo.Device;

/// <summary>World (y up) to render-target pixels (y down) through an orthographic camera, as one affine map.</summary>
public readonly struct View
{
    private readonly float _m11, _m12, _m21, _m22, _tx, _ty;

    public View(Vector2 cameraPosition, float cameraRotationDeg, float orthographicSize, int width, int height)
    {
        PixelsPerUnit = height / (2f * orthographicSize);
        var (s, c) = MathF.SinCos(-cameraRotationDeg * MathF.PI / 180f);
        var k = PixelsPerUnit;

        // screen = centre + (R(-rot) * (p - cam)) * ppu, with y flipped.
        _m11 = c * k;
        _m12 = -s * k;
        _m21 = -s * k;
        _m22 = -c * k;
        _tx = width / 2f - (_m11 * cameraPosition.X + _m12 * cameraPosition.Y);
        _ty = height / 2f - (_m21 * cameraPosition.X + _m22 * cameraPosition.Y);
        Width = width;
        Height = height;
        CameraRotation = cameraRotationDeg;
        CameraPosition = cameraPosition;
        HalfExtent = new Vector2(width, height) / (2f * k);
    }

    public float PixelsPerUnit { get; }

    public int Width { get; }

    public int Height { get; }

    public float CameraRotation { get; }

    public Vector2 CameraPosition { get; }

    /// <summary>Half the view's width and height in world units.</summary>
    public Vector2 HalfExtent { get; }

    /// <summary>Radius round the camera that holds the whole view, world units.</summary>
    public float CullRadius => HalfExtent.Length();

    public Vector2 ToScreen(float x, float y) => new(_m11 * x + _m12 * y + _tx, _m21 * x + _m22 * y + _ty);

    public Vector2 ToScreen(Vector2 p) => ToScreen(p.X, p.Y);

    /// <summary>Whether a circle in the world can touch the view.</summary>
    public bool MayShow(Vector2 centre, float radius)
    {
        var r = CullRadius + radius;
        return Vector2.DistanceSquared(centre, CameraPosition) <= r * r;
    }
}
