using Marivo.Engine;

namespace Marivo.Game.Player;

public sealed partial class PlayerManager
{
    /// <summary>How many slots hold a helper that still exists.</summary>
    public int GetCurrentWhityCount()
    {
        var n = 0;
        foreach (var w in Whities)
        {
            if (!w.IsNullOrDestroyed())
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>Puts the helper into the first free slot and returns its number (1 to 3), or −1 when all are taken.</summary>
    public float AsignWhity(GameObject whity)
    {
        for (var i = 0; i < Whities.Length; i++)
        {
            if (Whities[i].IsNullOrDestroyed())
            {
                Whities[i] = whity;
                return i + 1;
            }
        }

        return -1f;
    }

    /// <summary>
    /// Frees the slot of a Whity that is leaving the world. A destroyed one would read as gone anyway; a
    /// kept one comes back as another Whity, which must not find itself holding the old one's place.
    /// </summary>
    public void ReleaseWhity(GameObject whity)
    {
        for (var i = 0; i < Whities.Length; i++)
        {
            if (ReferenceEquals(Whities[i], whity))
            {
                Whities[i] = null;
            }
        }
    }
}
