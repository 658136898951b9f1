namespace Marivo.Engine;

/// <summary>A ribbon along the path its object travelled during the last <see cref="Time"/> seconds.</summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>How long a point of the path stays in the ribbon, seconds.</summary>
    public float Time { get; set; } = 0.5f;

    public float StartWidth { get; set; } = 0.3f;

    public float EndWidth { get; set; }

    /// <summary>Scales both widths.</summary>
    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    public BlendMode Blend { get; set; } = BlendMode.Additive;

    public Sprite? Texture { get; set; }

    /// <summary>False stops adding new points; the ribbon then fades out.</summary>
    public bool Emitting { get; set; } = true;

    public void Clear()
    {
    }
}
