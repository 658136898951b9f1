using System.Numerics;

namespace Marivo.Engine;

/// <summary>
/// Circle queries over the colliders of the world, by named layer. Colliders are filed by the square grid
/// cell their centre lies in, refiled lazily when they move, so a query looks only at the cells its circle
/// (widened by the layer's largest collider) reaches. Cells hash into a fixed table of buckets linked
/// through the colliders themselves, so filing allocates nothing.
/// </summary>
public sealed class Physics2D
{
    /// <summary>Side of a grid cell in world units: a few times a creature's search radius.</summary>
    public const float CellSize = 8f;

    private const int Buckets = 1024;

    // Beyond this many cells a side the query scans every collider instead.
    private const int MaxCellsPerSide = 16;

    // Where colliders whose centre is not on the grid (not finite, or absurdly far) are filed.
    private const long OffGrid = long.MinValue;

    private readonly List<CircleCollider> _colliders = new();
    private readonly List<CircleCollider> _pending = new();
    private readonly Dictionary<string, Layer> _layers = new();
    private long _nextSerial;

    internal void Add(CircleCollider c)
    {
        c.Serial = _nextSerial++;
        c.Index = this;
        _colliders.Add(c);
        KnowLayer(c.Layer);
        MarkMoved(c);
    }

    /// <summary>Makes room for <paramref name="count"/> more colliders (a level's kept creatures coming back at once).</summary>
    internal void Reserve(int count)
    {
        _colliders.EnsureCapacity(_colliders.Count + count);
        _pending.EnsureCapacity(_pending.Count + count);
    }

    /// <summary>
    /// A collider of this world is on <paramref name="layer"/>: its index is made now, as the collider is
    /// built or set up (a level's start builds its creatures), not at the first query in play.
    /// </summary>
    internal void KnowLayer(string layer)
    {
        if (!_layers.ContainsKey(layer))
        {
            _layers.Add(layer, new Layer());
        }
    }

    internal void MarkMoved(CircleCollider c)
    {
        if (!c.Pending && c.Index == this)
        {
            c.Pending = true;
            _pending.Add(c);
        }
    }

    internal void RemoveDead()
    {
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsAlive)
            {
                Unfile(c);
                c.Index = null;
            }
        }

        World.RemoveGone(_colliders);
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every enabled, active collider on
    /// <paramref name="layer"/> that overlaps the circle, in the order they were added; returns the count.
    /// Allocates nothing.
    /// </summary>
    public int OverlapCircleAll(Vector2 center, float radius, string layer, List<CircleCollider> results)
    {
        results.Clear();
        FilePending();
        if (!_layers.TryGetValue(layer, out var index))
        {
            return 0;
        }

        var reach = radius + index.MaxRadius;
        var x0 = MathF.Floor((center.X - reach) / CellSize);
        var x1 = MathF.Floor((center.X + reach) / CellSize);
        var y0 = MathF.Floor((center.Y - reach) / CellSize);
        var y1 = MathF.Floor((center.Y + reach) / CellSize);
        if (!(x1 - x0 < MaxCellsPerSide && y1 - y0 < MaxCellsPerSide && OnGrid(x0) && OnGrid(x1) && OnGrid(y0) && OnGrid(y1)))
        {
            // A huge or non-finite circle: every collider is a candidate, already in order.
            for (var i = 0; i < _colliders.Count; i++)
            {
                Test(_colliders[i], center, radius, layer, results);
            }

            return results.Count;
        }

        for (var cy = (int)y0; cy <= (int)y1; cy++)
        {
            for (var cx = (int)x0; cx <= (int)x1; cx++)
            {
                var cell = Key(cx, cy);
                for (var c = index.Heads[BucketOf(cell)]; c != null; c = c.Next)
                {
                    // Other cells share the bucket; each collider is looked at from its own cell only.
                    if (c.Cell == cell)
                    {
                        Test(c, center, radius, layer, results);
                    }
                }
            }
        }

        SortBySerial(results);
        return results.Count;
    }

    private static void Test(CircleCollider c, Vector2 center, float radius, string layer, List<CircleCollider> results)
    {
        if (Overlaps(c, center, radius, layer))
        {
            results.Add(c);
        }
    }

    /// <summary>
    /// Whether <see cref="OverlapCircleAll"/> would find <paramref name="c"/> for this circle and layer: for
    /// game code that keeps its own short list of candidates and must pick as the query would.
    /// </summary>
    public static bool Overlaps(CircleCollider c, Vector2 center, float radius, string layer)
    {
        if (!c.Enabled || !c.IsAlive || c.GameObject.IsDestroying || c.Layer != layer || !c.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        var r = radius + c.WorldRadius;
        return Vector2.DistanceSquared(center, c.WorldCenter) <= r * r;
    }

    // Results are few; an insertion sort puts them back in the order the colliders were added.
    private static void SortBySerial(List<CircleCollider> results)
    {
        for (var i = 1; i < results.Count; i++)
        {
            var c = results[i];
            var j = i - 1;
            while (j >= 0 && results[j].Serial > c.Serial)
            {
                results[j + 1] = results[j];
                j--;
            }

            results[j + 1] = c;
        }
    }

    private void FilePending()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            var c = _pending[i];
            c.Pending = false;
            if (c.Index == this && c.IsAlive)
            {
                File(c);
            }
        }

        _pending.Clear();
    }

    private void File(CircleCollider c)
    {
        if (!_layers.TryGetValue(c.Layer, out var index))
        {
            index = new Layer();
            _layers.Add(c.Layer, index);
        }

        var center = c.WorldCenter;
        var fx = MathF.Floor(center.X / CellSize);
        var fy = MathF.Floor(center.Y / CellSize);
        var cell = OnGrid(fx) && OnGrid(fy) ? Key((int)fx, (int)fy) : OffGrid;
        var radius = c.WorldRadius;
        if (radius > index.MaxRadius)
        {
            index.MaxRadius = radius;
        }

        if (c.FiledIn == index && c.Cell == cell)
        {
            return;
        }

        Unfile(c);
        var bucket = BucketOf(cell);
        var head = index.Heads[bucket];
        c.Next = head;
        c.Prev = null;
        if (head != null)
        {
            head.Prev = c;
        }

        index.Heads[bucket] = c;
        c.FiledIn = index;
        c.Bucket = bucket;
        c.Cell = cell;
    }

    private static void Unfile(CircleCollider c)
    {
        var index = c.FiledIn;
        if (index == null)
        {
            return;
        }

        if (c.Prev != null)
        {
            c.Prev.Next = c.Next;
        }
        else
        {
            index.Heads[c.Bucket] = c.Next;
        }

        if (c.Next != null)
        {
            c.Next.Prev = c.Prev;
        }

        c.Prev = null;
        c.Next = null;
        c.FiledIn = null;
    }

    // Cell coordinates well inside int, so loops over them cannot overflow (false for NaN and infinities).
    private static bool OnGrid(float cell) => MathF.Abs(cell) < 1e9f;

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    private static int BucketOf(long cell)
    {
        var x = (int)(cell >> 32);
        var y = (int)cell;
        return ((x * 73856093) ^ (y * 19349663)) & (Buckets - 1);
    }

    internal sealed class Layer
    {
        public readonly CircleCollider?[] Heads = new CircleCollider?[Buckets];

        /// <summary>The largest collider radius seen on the layer; it only grows, which keeps queries safe.</summary>
        public float MaxRadius;
    }
}
