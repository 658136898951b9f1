using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Creatures;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

public sealed class FriendLookTests
{
    // The view as it stands when the orb is far round the planet: turned well away from the world's up.
    private const float ViewTurn = 70f;

    [Theory]
    [InlineData("Object/Bluey/EarthBluey", "Crystal")]
    [InlineData("Object/Bluey/MBEBluey", "Crystal")]
    [InlineData("Object/Pinky/EarthPinky", "Heart")]
    [InlineData("Object/Pinky/MBEPinky", "Heart")]
    public void TheShapeIsSolidAndStaysUprightInATurnedViewWhileTheCreatureItselfIsLeftAlone(string asset, string part)
    {
        var w = new CreatureWorld();
        var view = w.World.FindObjectOfType<Camera>()!.Transform;
        view.GameObject.GetComponent<OrbitCamera>()!.Enabled = false;
        view.Rotation = ViewTurn;

        // Far from the orb's reach, so neither is eaten nor touched while it is watched.
        var at = new Vector3(0f, 80f, 0f);
        var friend = w.World.Instantiate(asset, at)!;
        var shape = friend.FindChild(part)!.GetComponent<SpriteRenderer>()!;
        Assert.NotNull(shape.Sprite);
        Assert.Equal(BlendMode.Alpha, shape.Blend);

        var bluey = part == "Crystal";
        var size = bluey ? BlueyPrefabs.CrystalSize : PinkyPrefabs.HeartSize;
        var rotations = new List<float>();
        for (var i = 0; i < 150; i++)
        {
            w.Game.Steps(1);
            rotations.Add(shape.Transform.Rotation - view.Rotation);
            var scale = shape.Transform.LocalScale;
            Assert.InRange(scale.X, size * 0.8f, size * (1f + 1.6f * FriendLook.BeatGrowth) + 1e-4f);
            Assert.InRange(scale.Y, size - 1e-4f, size * (1f + 1.6f * FriendLook.BeatGrowth) + 1e-4f);
            Assert.Equal(Vector3.One, friend.Transform.LocalScale);
            Assert.Equal(0f, friend.Transform.Rotation);
        }

        foreach (var r in rotations)
        {
            Assert.InRange(r, -FriendLook.SwayDegrees - 1e-3f, FriendLook.SwayDegrees + 1e-3f);
        }

        // The crystal sways to and fro; the heart stands still and beats.
        Assert.Equal(bluey, rotations.Max() - rotations.Min() > FriendLook.SwayDegrees);
        if (bluey)
        {
            Assert.Equal(at, friend.Transform.Position);
        }
    }

    [Fact]
    public void AHeartbeatIsTwoSwellsAndARestEachPeriod()
    {
        var samples = Enumerable.Range(0, 250).Select(i => FriendLook.Beat(i * FriendLook.BeatPeriod / 250f)).ToArray();
        var peaks = Enumerable.Range(1, samples.Length - 2).Count(i => samples[i] > samples[i - 1] && samples[i] >= samples[i + 1] && samples[i] > 1.01f);
        Assert.Equal(2, peaks);
        Assert.All(samples, s => Assert.InRange(s, 1f, 1f + 1.6f * FriendLook.BeatGrowth));

        // The second half of each period is rest.
        Assert.All(samples.Skip(150), s => Assert.InRange(s, 1f, 1.001f));
        Assert.Equal(FriendLook.Beat(0.3f), FriendLook.Beat(0.3f + FriendLook.BeatPeriod), 4);
    }
}
