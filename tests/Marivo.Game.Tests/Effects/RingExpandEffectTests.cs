/*
 * Spawns the expanding ring prefab, sets its public fields, then steps the world to check its size
 * and alpha over time. The ring grows from start to end size over its duration at half the given
 * alpha, then fades for one second and is destroyed.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Effects;

namespace Marivo.Game.Tests;

public sealed class RingExpandEffectTests
{
    /// <summary>
    /// The fields are set before any step, so the ring's first frame already uses them.
    /// </summary>
    private static (EffectWorld Fx, RingExpandEffect Ring, SpriteRenderer Sprite) Spawn(float endSize, float duration, Color color)
    {
        var fx = new EffectWorld();
        var go = fx.World.Instantiate(EffectPrefabs.RingExpand, new Vector3(1, 52, 0))!;
        var ring = go.GetComponent<RingExpandEffect>()!;
        ring.startSize = 3f;
        ring.endSize = endSize;
        ring.duration = duration;
        ring.ringColor = color;
        return (fx, ring, go.GetComponent<SpriteRenderer>()!);
    }

    [Fact]
    public void ARingGivenFullAlphaShowsHalfAlphaAndItsStartSizeOnItsFirstFrame()
    {
        var (fx, ring, sp) = Spawn(24f, 0.3f, new Color(1f, 0.5f, 0.8f, 1f));
        fx.Steps(1);
        Assert.Equal(new Color(1f, 0.5f, 0.8f, 0.5f), sp.Color);
        Assert.Equal(3f, ring.Transform.LocalScale.X);
        Assert.Same(sp, ring.sp);
    }

    [Fact]
    public void ShortRingFlashesToFullSizeThenFadesForOneSecondAndIsGone()
    {
        // At 1/60 s a step, the third step is 0.033 s after the first, past the 0.03 s growth.
        // Thirty steps later the fade is about half done: 0.5 alpha has dropped to about 0.25.
        var (fx, ring, sp) = Spawn(5f, 0.03f, Color.White);
        fx.Steps(3);
        Assert.Equal(new Vector3(5f), ring.Transform.LocalScale);
        fx.Steps(30);
        Assert.InRange(sp.Color.A, 0.2f, 0.3f);
        Assert.True(ring.IsAlive);

        // Growth 0.03 s plus the 1 s fade: alive at 1.0 s, gone by about 1.05 s.
        fx.Steps(27);
        Assert.True(ring.IsAlive);
        fx.Steps(4);
        Assert.False(ring.IsAlive);
    }

    [Fact]
    public void GrowthIsLinearFromStartToEndSize()
    {
        var (fx, ring, _) = Spawn(13f, 1f, Color.White);
        // The first step shows the start size, so 31 steps give 30 frames of growth: 3 + 10 ×
        // 30/60 = 8.
        fx.Steps(31);
        Assert.Equal(3f + 10f * 30f / 60f, ring.Transform.LocalScale.X, 3);
        Assert.Equal(0.5f, ring.GetComponent<SpriteRenderer>()!.Color.A);
    }
}
