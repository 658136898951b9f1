/*
 * Drives sprite-frame effects one simulated frame at a time inside an EffectWorld and checks which
 * frame shows, when the object goes, and how a spawned effect is placed. Some tests play hand-made
 * frames, so each expected name is a frame index. Others go through FXAnimationEmitter.SpawnFX,
 * which builds the object, its renderer and its player from an effect name.
 */
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Effects;

namespace Marivo.Game.Tests;

public sealed class FXAnimationTests
{
    private static Sprite[] Frames(int n)
    {
        // The sprites share one texture and differ only by name, so the name tells which frame is
        // showing.
        var tex = new Texture("frames", 4, 4, new byte[64]);
        return Enumerable.Range(0, n).Select(i => new Sprite(tex, i.ToString())).ToArray();
    }

    /// <summary>A sprite-effect object driven by hand-made frames, ticking every frame at 60 per second.</summary>
    private static (EffectWorld Fx, FXAnimationPlayer Player, List<string?> Shown) Player(int frames, bool loop)
    {
        var fx = new EffectWorld();
        var go = fx.World.CreateObject("fx");
        var sp = go.AddComponent<SpriteRenderer>();
        var player = go.AddComponent<FXAnimationPlayer>();
        player.loop = loop;
        player.framePerSecond = 60;
        // The world steps once before the frames are handed over, so the player's own start-up
        // cannot replace them afterwards.
        fx.Steps(1);
        player.spriteGroup = Frames(frames);
        player.spriteCount = frames;
        player.PlayAnimation();
        // Recorded right after PlayAnimation with no step run, so the list holds one entry more
        // than the steps that follow.
        var shown = new List<string?> { sp.Sprite?.Name };
        return (fx, player, shown);
    }

    [Fact]
    public void ALoopingEffectHoldsItsLastFrameForOneTickBeforeStartingOver()
    {
        var (fx, player, shown) = Player(3, loop: true);
        var sp = player.sp!;
        // The starting entry and seven steps make eight, two full rounds of four ticks for three
        // frames.
        for (var i = 0; i < 7; i++)
        {
            fx.Steps(1);
            shown.Add(sp.Sprite?.Name);
        }

        Assert.Equal(new[] { "0", "1", "2", "2", "0", "1", "2", "2" }, shown);
        Assert.True(player.IsAlive);
    }

    [Fact]
    public void ANonLoopingEffectOfTenFramesAt24IsDestroyedOnItsEleventhTick()
    {
        var fx = new EffectWorld();
        var go = FXAnimationEmitter.SpawnFX(fx.World, "SmokeSpawn1", new Vector3(0, 53, 0), 0f, 24, 0.3f, Color.White, false, 0f)!;
        var player = go.GetComponent<FXAnimationPlayer>()!;
        fx.Steps(1);
        Assert.Equal(12, player.spriteCount);

        // Cut the set to ten frames and start again: ticks at 0, 1/24, ... the eleventh at 10/24 s.
        player.spriteGroup = player.spriteGroup[..10];
        // The count is held apart from the array, so both have to be cut. Ten ticks of 1/24 s end
        // at 0.417 s, or 25 steps; the range below admits 24 to 27.
        player.spriteCount = 10;
        player.PlayAnimation();
        var frames = 0;
        while (go.IsAlive && frames < 60)
        {
            fx.Steps(1);
            frames++;
        }

        Assert.InRange(frames / 60f, 0.40f, 0.45f);
        Assert.Equal("9", player.sp!.Sprite!.Name);
    }

    /// <summary>
    /// No frames load for this name, so the count is zero and the object ends without a sprite ever
    /// being set.
    /// </summary>
    [Fact]
    public void AnEmptyFrameSetShowsNothingAndGoesOnItsFirstTick()
    {
        var fx = new EffectWorld();
        var go = FXAnimationEmitter.SpawnFX(fx.World, "NoSuchSmoke", Vector3.Zero, 0f, 24, 1f, Color.White, false, 0f)!;
        fx.Steps(1);
        Assert.False(go.IsAlive);
        Assert.Null(go.GetComponent<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// The last argument is added to the rotation: 30 + 90 = 120. A flip mirrors on X at angle 0
    /// but on Y at 90. No step is run, so these are the values straight after spawning.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, false, false, 30f)]
    [InlineData(true, 0f, true, false, 30f)]
    [InlineData(true, 90f, false, true, 120f)]
    public void SpawnFXPlacesTurnsScalesTintsAndMirrors(bool flip, float angle, bool flipX, bool flipY, float rotation)
    {
        var fx = new EffectWorld();
        var tint = new Color(0.2f, 0.1f, 0.3f, 0.9f);
        var go = FXAnimationEmitter.SpawnFX(fx.World, "SmokeSpin", new Vector3(2, 51, 0), 30f, 24, 0.3f, tint, flip, angle)!;
        var sp = go.GetComponent<SpriteRenderer>()!;
        Assert.Equal(new Vector3(2, 51, 0), go.Transform.Position);
        Assert.Equal(rotation, go.Transform.Rotation, 3);
        Assert.Equal(new Vector3(0.3f), go.Transform.LocalScale);
        Assert.Equal(tint, sp.Color);
        Assert.Equal((flipX, flipY), (sp.FlipX, sp.FlipY));
        var player = go.GetComponent<FXAnimationPlayer>()!;
        Assert.Equal(("Effects/SpriteEffects/SmokeSpin", 24), (player.FXPath, player.framePerSecond));
    }
}
