/*
 * Checks how RenderOrder.Comparison ranks renderers: by sorting layer, then by order, then alpha
 * before additive, with creation order or texture deciding ties. The Sprite helper adds renderers
 * to one world per test, so creation order is the order of its calls. The Sorted helper sorts a
 * copy and returns object names.
 */
namespace Marivo.Engine.Tests;

public sealed class RenderOrderTests
{
    private readonly TestWorld _w = new();
    /// <summary>
    /// 4 × 4 pixels at 4 bytes each take 64 bytes.
    /// </summary>
    private readonly Texture _a = new("a", 4, 4, new byte[64]);
    private readonly Texture _b = new("b", 4, 4, new byte[64]);

    private SpriteRenderer Sprite(string name, int layer, int order, BlendMode blend, Texture? tex = null)
    {
        var sr = _w.World.CreateObject(name).AddComponent<SpriteRenderer>();
        sr.SortingLayer = layer;
        sr.SortingOrder = order;
        sr.Blend = blend;
        sr.Sprite = new Sprite(tex ?? _a, name);
        return sr;
    }

    private static string[] Sorted(params Renderer[] items)
    {
        var list = new List<Renderer>(items);
        // Reversing the input, with List.Sort being unstable, means the expected order must come
        // from the comparison and not from the order of the arguments.
        list.Reverse();
        list.Sort(RenderOrder.Comparison);
        return list.Select(r => r.GameObject.Name).ToArray();
    }

    [Fact]
    public void LayerComesFirstThenOrderThenCoveringBeforeGlowing()
    {
        var glowFront = Sprite("glowFront", SortingLayers.Effects, 0, BlendMode.Additive);
        var body = Sprite("body", SortingLayers.Creatures, 1, BlendMode.Alpha);
        var shadow = Sprite("shadow", SortingLayers.Creatures, 0, BlendMode.Alpha);
        var halo = Sprite("halo", SortingLayers.Creatures, 1, BlendMode.Additive);
        // Created last and left at its default order, the ground comes first through its layer.
        var ground = _w.World.CreateObject("ground").AddComponent<ArcRenderer>();
        ground.SortingLayer = SortingLayers.Planet;
        Assert.Equal(new[] { "ground", "shadow", "body", "halo", "glowFront" }, Sorted(glowFront, body, shadow, halo, ground));
    }

    [Fact]
    public void CoveringDrawsOfOneLayerAndOrderKeepTheirCreationOrderWhateverTheirPicture()
    {
        // The textures run a, b, a, so grouping by texture would give first, third, second and
        // change which sprite covers which.
        var first = Sprite("first", 0, 0, BlendMode.Alpha, _a);
        var second = Sprite("second", 0, 0, BlendMode.Alpha, _b);
        var third = Sprite("third", 0, 0, BlendMode.Alpha, _a);
        Assert.Equal(new[] { "first", "second", "third" }, Sorted(first, second, third));
    }

    [Fact]
    public void GlowingDrawsAreGroupedByPictureAndAnAdditiveMaterialMakesASpriteGlow()
    {
        var items = new List<Renderer>();
        for (var i = 0; i < 6; i++)
        {
            items.Add(Sprite($"g{i}", 0, 0, BlendMode.Additive, i % 2 == 0 ? _a : _b));
        }

        // The sprite's own Blend is Alpha, so an Additive answer must come from the material.
        var lit = Sprite("lit", 0, 0, BlendMode.Alpha);
        lit.Material = new Material(ShaderNames.Glow, BlendMode.Additive);
        Assert.Equal(BlendMode.Additive, RenderOrder.BlendOf(lit));

        var sorted = items.ToList();
        sorted.Sort(RenderOrder.Comparison);
        // Created alternately on two textures, the six sprites would need five switches in
        // creation order; grouped, they need one.
        var switches = 0;
        for (var i = 1; i < sorted.Count; i++)
        {
            if (RenderOrder.TextureOf(sorted[i]) != RenderOrder.TextureOf(sorted[i - 1]))
            {
                switches++;
            }
        }

        Assert.Equal(1, switches);
    }
}
