using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Scenery;

/// <summary>
/// Keeps the rain over the whole view as the view changes: a tall window's zoomed-out view, and the view
/// that zooms out as the orb climbs, show far more sky than the rain was laid out for. The drops start
/// above the view's top edge, are spread over its width and fall long enough to pass its bottom edge; they
/// are a little larger in a view zoomed far out so they still read as streaks, and as many fall on each
/// stretch of sky in any shape. The rain sits in the camera's frame, so the view's size is all it needs.
/// </summary>
public sealed class RainFitsView : Behaviour
{
    /// <summary>Units above the view's top edge at which the drops start.</summary>
    public const float AboveTop = 1.5f;

    /// <summary>Units the drops' spread reaches past each side of the view.</summary>
    public const float PastSides = 3f;

    /// <summary>Sideways drift of a falling drop per unit of fall (it leans a few degrees off straight down).</summary>
    public const float Lean = 0.14f;

    /// <summary>The view's half height the rain was laid out for.</summary>
    public const float LaidOutFor = 10f;

    public Camera? View;

    private ParticleSystem? _drops;
    private float _baseRadius;
    private FloatRange _baseLifetime;
    private FloatRange _baseSize;
    private float _baseRate;
    private int _baseMax;
    private float _fitted = -1f;
    private float _fittedAspect = -1f;

    /// <summary>How much more sky than the laid-out rain the view shows now: 1 or more.</summary>
    public float Reach { get; private set; } = 1f;

    /// <summary>Emission per second for a full shower in this view; the shower's own level scales it.</summary>
    public float FullRate => _baseRate * Reach;

    // The rain as laid out is read when this is added, before the shower's own start reads the rate.
    protected override void Awake()
    {
        _drops = GetComponent<ParticleSystem>();
        if (_drops == null)
        {
            Log.Warn("the rain's view fitting found no drops on its object: it does nothing");
            return;
        }

        _baseRadius = _drops.ShapeRadius;
        _baseLifetime = _drops.StartLifetime;
        _baseSize = _drops.StartSize;
        _baseRate = _drops.EmissionRate;
        _baseMax = _drops.MaxParticles;
    }

    protected override void Start() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (_drops == null || View == null)
        {
            return;
        }

        var halfH = View.OrthographicSize;
        var aspect = View.Aspect;
        if (halfH == _fitted && aspect == _fittedAspect)
        {
            return;
        }

        _fitted = halfH;
        _fittedAspect = aspect;
        var halfW = halfH * aspect;

        // The drops start in a disc centred just above the top edge; the disc must reach past both sides,
        // and the drops, falling from its middle, must pass the bottom edge before they fade.
        var fall = 2f * halfH + AboveTop;
        var radius = MathF.Max(_baseRadius, halfW + PastSides + Lean * fall);
        var speed = _drops.StartSpeed.Min;
        var needed = (fall - radius) / speed;
        var life = MathF.Max(1f, needed / _baseLifetime.Min);
        _drops.StartLifetime = new FloatRange(_baseLifetime.Min * life, _baseLifetime.Max * life);

        // As many drops on each stretch of sky: a wider disc emits more; a longer life keeps more alive.
        Reach = radius / _baseRadius;
        var live = (int)MathF.Ceiling(_baseMax * Reach * life);
        if (live > _drops.MaxParticles)
        {
            _drops.MaxParticles = live;
        }

        var grow = MathF.Sqrt(MathF.Max(1f, halfH / LaidOutFor));
        _drops.StartSize = new FloatRange(_baseSize.Min * grow, _baseSize.Max * grow);
        _drops.ShapeRadius = radius;
        Transform.LocalPosition = new Vector3(Lean * fall * 0.5f, halfH + AboveTop, Transform.LocalPosition.Z);
    }
}
