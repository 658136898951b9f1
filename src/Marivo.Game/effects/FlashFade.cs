using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game.Effects;

/// <summary>A soft flash of light: its sprite grows from one size to another while its alpha falls to nothing.</summary>
public sealed class FlashFade : Behaviour
{
    public float FromScale = 0.5f;
    public float ToScale = 3f;
    public float Lifetime = 0.3f;
    public float StartAlpha = 1f;

    private SpriteRenderer? _sprite;
    private float _elapsed;

    protected override void Awake()
    {
        _sprite = GetComponent<SpriteRenderer>();
        Apply(0f);
    }

    protected override void OnEnable()
    {
        // Shown again from a pool of finished effects: flash from the start.
        _elapsed = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        _elapsed += Time.DeltaTime;
        Apply(Lifetime <= 0 ? 1f : Math.Clamp(_elapsed / Lifetime, 0f, 1f));
    }

    private void Apply(float t)
    {
        // Fast out, slow settle: the light is brightest at once and eases away.
        var grow = 1f - (1f - t) * (1f - t);
        var s = FromScale + (ToScale - FromScale) * grow;
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (_sprite != null)
        {
            var fade = 1f - t;
            _sprite.Color = _sprite.Color.WithAlpha(StartAlpha * fade * fade);
            _sprite.Enabled = t < 1f;
        }
    }
}
