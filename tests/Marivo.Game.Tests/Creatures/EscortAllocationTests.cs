/*
 * Checks that a following Pinky and three joined Whities allocate zero bytes over 120 frames of
 * searching while the only Blacky stays out of reach.
 */
using Marivo.Game.Creatures;
using Marivo.Game.Player;

namespace Marivo.Game.Tests;

public sealed class EscortAllocationTests
{
    [Fact]
    public void AFollowingEscortSearchingForBlackiesAllocatesNothingPerFrame()
    {
        var w = new CreatureWorld();
        w.JoinedWhity();
        w.JoinedWhity();
        w.JoinedWhity();
        PlayerManager.energyRadius = 100f;
        var pinky = w.World.Instantiate("Object/Pinky/EarthPinky", w.OrbPosition)!.GetComponent<PinkyManager>()!;
        // Starting from two touches, the one made during the next second brings the count to
        // three, which begins the follow.
        pinky.memory = 2;
        w.Game.Seconds(1f);
        Assert.True(pinky.isFollowing);
        PlayerManager.energyRadius = PlayerManager.FullRadius;

        // A Blacky far off keeps every search running its query each frame without ever finding it.
        w.Beans.MakeBlacky<WanderBlackyBehavior>(BeanWorld.Polar(55f, 180f));
        w.Game.Seconds(4f);

        Assert.Equal(0, Allocations.SteadyBytes(() => w.Game.Steps(120)));
    }
}
