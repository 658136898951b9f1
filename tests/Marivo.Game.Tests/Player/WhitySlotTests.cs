/*
 * Fills the orb's three helper slots from a letter pattern, destroys the helpers marked D, lets a
 * frame pass, then checks the count and where AsignWhity puts a newcomer. The returned slot counts
 * from 1, and -1 means that all three are taken by living helpers.
 */
using Marivo.Engine;

namespace Marivo.Game.Tests;

public sealed class WhitySlotTests
{
    // Each letter is one slot: H a living helper, D a destroyed one, E empty.
    [Theory]
    [InlineData("EEE", 1f, 0)]
    [InlineData("HDE", 2f, 1)]
    [InlineData("DHH", 1f, 2)]
    [InlineData("HHE", 3f, 2)]
    [InlineData("HHD", 3f, 2)]
    [InlineData("HHH", -1f, 3)]
    public void AHelperTakesTheFirstFreeSlot(string slots, float expectedSlot, int countBefore)
    {
        var o = new OrbWorld();
        // Destroyed only after all slots are filled, so a D slot still refers to a dead object
        // instead of being null.
        var doomed = new List<GameObject>();
        for (var i = 0; i < 3; i++)
        {
            if (slots[i] == 'E')
            {
                continue;
            }

            var helper = o.World.CreateObject("Whity" + i);
            o.Orb.Whities[i] = helper;
            if (slots[i] == 'D')
            {
                doomed.Add(helper);
            }
        }

        foreach (var d in doomed)
        {
            o.World.Destroy(d);
        }

        o.Game.Steps(1);
        Assert.Equal(countBefore, o.Orb.GetCurrentWhityCount());

        var newcomer = o.World.CreateObject("Newcomer");
        // For DHH the dead helper in slot 1 is replaced: the call returns 1, the newcomer sits at
        // index 0 and the count goes from 2 to 3.
        Assert.Equal(expectedSlot, o.Orb.AsignWhity(newcomer));
        Assert.Equal(Math.Min(3, countBefore + 1), o.Orb.GetCurrentWhityCount());
        if (expectedSlot > 0)
        {
            Assert.Same(newcomer, o.Orb.Whities[(int)expectedSlot - 1]);
        }
        else
        {
            Assert.DoesNotContain(newcomer, o.Orb.Whities);
        }
    }
}
