using System.Numerics;

namespace Marivo.Engine;

/// <summary>Circle queries over the colliders of the world, by named layer.</summary>
public sealed class Physics2D
{
    private readonly List<CircleCollider> _colliders = new();

    internal void Add(CircleCollider c) => _colliders.Add(c);

    internal void RemoveDead() => _colliders.RemoveAll(static c => !c.IsAlive);

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every enabled, active collider on
    /// <paramref name="layer"/> that overlaps the circle; returns the count. Allocates nothing.
    /// </summary>
    public int OverlapCircleAll(Vector2 center, float radius, string layer, List<CircleCollider> results)
    {
        results.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.Enabled || !c.IsAlive || c.GameObject.IsDestroying || c.Layer != layer || !c.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            var r = radius + c.WorldRadius;
            if (Vector2.DistanceSquared(center, c.WorldCenter) <= r * r)
            {
                results.Add(c);
            }
        }

        return results.Count;
    }
}
