using Marivo.Engine;

namespace Marivo.Game.Creatures;

/// <summary>
/// Keeps a friend's shape alive without touching where it goes: Bluey's crystal sways and turns a little as
/// it hangs, Pinky's heart beats, and both stay upright on the screen however far round the planet the view
/// has turned. Only the drawn part moves; the creature's own transform, and with it every distance its
/// rules measure, stays as it is.
/// </summary>
public sealed class FriendLook : Behaviour
{
    public const float SwayDegrees = 9f;
    public const float SwaySpeed = 1.7f;
    public const float TurnSpeed = 1.1f;
    public const float BeatPeriod = 1.25f;
    public const float BeatGrowth = 0.09f;

    /// <summary>The drawn part that moves; the part this behaviour sits on when not set.</summary>
    public Transform? Part;

    /// <summary>Whether the part beats (Pinky's heart) rather than sways and turns (Bluey's crystal).</summary>
    public bool Beats;

    private Transform? _view;
    private float _size;
    private float _phase;

    // The drawn part and whether it beats are the prefab's; the rest is found again at start.
    protected override void OnReuse()
    {
        base.OnReuse();
        _view = null;
        _size = 0f;
        _phase = 0f;
    }

    protected override void Start()
    {
        Part ??= Transform;
        _view = World.FindObjectOfType<Camera>()?.Transform;
        _size = Part.LocalScale.X;

        // Each friend keeps its own step, taken from where it appeared, so two of them never move in lockstep.
        var at = Transform.Position;
        _phase = MathF.Abs(at.X * 1.37f + at.Y * 0.71f) % 10f;
    }

    protected override void Update()
    {
        if (Part == null)
        {
            return;
        }

        // The view turns with the orb; the shape keeps the view's up.
        var up = _view?.Rotation ?? 0f;
        var t = Time.Time + _phase;
        if (Beats)
        {
            Part.Rotation = up;
            var beat = _size * Beat(t);
            Part.LocalScale = new System.Numerics.Vector3(beat, beat, 1f);
            return;
        }

        Part.Rotation = up + SwayDegrees * MathF.Sin(t * SwaySpeed);
        Part.LocalScale = new System.Numerics.Vector3(_size * (0.91f + 0.09f * MathF.Cos(t * TurnSpeed)), _size, 1f);
    }

    /// <summary>A heartbeat: two quick swells, then a rest, once every <see cref="BeatPeriod"/> seconds.</summary>
    public static float Beat(float t)
    {
        var u = t / BeatPeriod % 1f;
        var first = MathF.Exp(-MathF.Pow((u - 0.1f) / 0.06f, 2f));
        var second = 0.6f * MathF.Exp(-MathF.Pow((u - 0.3f) / 0.06f, 2f));
        return 1f + BeatGrowth * (first + second);
    }
}
