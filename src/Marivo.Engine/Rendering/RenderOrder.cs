namespace Marivo.Engine;

/// <summary>
/// The order renderers are drawn in: back to front by sorting layer, then sorting order. Within one layer
/// and order, covering (alpha) drawing comes before glowing (additive) drawing, and draws are grouped by
/// material so the device switches shaders rarely; alpha draws then keep their creation order (what is
/// made later covers), while additive ones, whose order cannot show, are grouped by picture as well.
/// </summary>
public static class RenderOrder
{
    public static readonly Comparison<Renderer> Comparison = Compare;

    public static int Compare(Renderer a, Renderer b)
    {
        var c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0)
        {
            return c;
        }

        c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0)
        {
            return c;
        }

        // Enums compared as ints: Enum.CompareTo would box on every comparison.
        var ba = BlendOf(a);
        c = ((int)ba).CompareTo((int)BlendOf(b));
        if (c != 0)
        {
            return c;
        }

        c = Key(a.Material).CompareTo(Key(b.Material));
        if (c != 0)
        {
            return c;
        }

        if (ba == BlendMode.Additive)
        {
            c = Key(TextureOf(a)).CompareTo(Key(TextureOf(b)));
            if (c != 0)
            {
                return c;
            }
        }

        return a.GameObject.Id.CompareTo(b.GameObject.Id);
    }

    /// <summary>How a renderer blends: its own setting, or additive when its material asks for it.</summary>
    public static BlendMode BlendOf(Renderer r) => r switch
    {
        SpriteRenderer s => s.Material?.Blend == BlendMode.Additive ? BlendMode.Additive : s.Blend,
        TrailRenderer t => t.Blend,
        ParticleSystem p => p.Blend,
        ArcRenderer a => a.Blend,
        _ => BlendMode.Alpha,
    };

    public static Texture? TextureOf(Renderer r) => r switch
    {
        SpriteRenderer s => s.Sprite?.Texture,
        TrailRenderer t => t.Texture?.Texture,
        ParticleSystem p => p.Texture?.Texture,
        _ => null,
    };

    private static int Key(object? o) => o == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o);
}
