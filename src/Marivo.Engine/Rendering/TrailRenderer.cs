using System.Numerics;

namespace Marivo.Engine;

/// <summary>
/// A ribbon along the path its object travelled during the last <see cref="Time"/> seconds of game time,
/// widest and in <see cref="StartColor"/> at the object, narrowing to <see cref="EndWidth"/> and fading to
/// <see cref="EndColor"/> at the tail. The path is recorded by <see cref="RenderSimulation"/> into a fixed ring
/// of points, so a running trail allocates nothing.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    public const int Capacity = 256;

    // The most spare rings kept per thread; more than this many trails ending at once is rare.
    private const int SpareLimit = 64;

    // Rings of trails that are gone, for the next trail made on this thread: beans and their trails come
    // and go all game, and each ring is a few kilobytes.
    [ThreadStatic]
    private static Stack<(Vector2[] Points, double[] Times)>? _spare;

    private readonly Vector2[] _points;
    private readonly double[] _times;
    private int _first;
    private int _count;
    private double _now;

    public TrailRenderer()
    {
        if (_spare is { Count: > 0 } spare)
        {
            (_points, _times) = spare.Pop();
        }
        else
        {
            _points = new Vector2[Capacity];
            _times = new double[Capacity];
        }
    }

    /// <summary>How long a point of the path stays in the ribbon, seconds.</summary>
    public float Time { get; set; } = 0.5f;

    public float StartWidth { get; set; } = 0.3f;

    public float EndWidth { get; set; }

    /// <summary>Scales both widths.</summary>
    public float WidthMultiplier { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    public BlendMode Blend { get; set; } = BlendMode.Additive;

    /// <summary>A strip picture stretched along the ribbon (its width across it); null draws flat colour.</summary>
    public Sprite? Texture { get; set; }

    /// <summary>False stops adding new points; the ribbon then shortens and vanishes.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>A new point is kept only once the object has moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.04f;

    /// <summary>Recorded points, oldest first (the head, where the object is, last).</summary>
    public int PointCount => _count;

    public Vector2 GetPoint(int index) => _points[(_first + index) % Capacity];

    /// <summary>Seconds since the point was recorded.</summary>
    public float GetAge(int index) => (float)(_now - _times[(_first + index) % Capacity]);

    /// <summary>0 at the head (newest) to 1 at a point <see cref="Time"/> seconds old.</summary>
    public float GetLife(int index) => Time <= 0 ? 1f : Math.Clamp(GetAge(index) / Time, 0f, 1f);

    /// <summary>Forgets the whole path (for a jump that must not leave a streak).</summary>
    public void Clear()
    {
        _first = 0;
        _count = 0;
    }

    internal override void OnDestroyed()
    {
        base.OnDestroyed();
        _first = 0;
        _count = 0;
        _now = 0;
        if (GameObject.IsKept)
        {
            // Kept in a pool with its object: the ring goes with it, empty.
            return;
        }

        _spare ??= new Stack<(Vector2[] Points, double[] Times)>();
        if (_spare.Count < SpareLimit)
        {
            _spare.Push((_points, _times));
        }
    }

    /// <summary>Records the object's position at <paramref name="now"/> and drops points older than <see cref="Time"/>.</summary>
    public void Record(double now)
    {
        _now = now;
        while (_count > 0 && now - _times[_first] > Time)
        {
            _first = (_first + 1) % Capacity;
            _count--;
        }

        if (!Emitting || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        var p = Transform.Position;
        var pos = new Vector2(p.X, p.Y);
        if (_count >= 2)
        {
            // The head always follows the object; it becomes a fixed point once far enough from the one before.
            var head = (_first + _count - 1) % Capacity;
            var prev = (_first + _count - 2) % Capacity;
            if (Vector2.DistanceSquared(_points[prev], _points[head]) < MinVertexDistance * MinVertexDistance)
            {
                _points[head] = pos;
                _times[head] = now;
                return;
            }
        }

        if (_count == Capacity)
        {
            _first = (_first + 1) % Capacity;
            _count--;
        }

        var i = (_first + _count) % Capacity;
        _points[i] = pos;
        _times[i] = now;
        _count++;
    }
}
