using System.Collections;
using System.Numerics;
using Marivo.Engine;
using Marivo.Game.Frame.Lifecycle;

namespace Marivo.Game.Effects;

/// <summary>
/// A coloured ring that grows from <see cref="startSize"/> to <see cref="endSize"/> in <see cref="duration"/>
/// seconds, then fades from half alpha to nothing in one second at its final size and removes itself.
/// The spawning code sets the four public fields right after creating the ring, before its first frame.
/// </summary>
public sealed class RingExpandEffect : Behaviour
{
    public const float FadeTime = 1f;
    public const float RingAlpha = 0.5f;

    public float startSize = 3f;
    public float endSize = 3f;
    public float duration;
    public Color ringColor = Color.White;
    public SpriteRenderer? sp;

    private TaskHandle? _growth;
    private TaskHandle? _fade;

    // Kept with the ring and armed again each time it shows, so a ring back from its pool builds nothing.
    private readonly Growth _growthRoutine;
    private readonly Fade _fadeRoutine;

    // A kept ring has faded out: until its start colours it, it shows as a new one does.
    private static readonly Action<GameObject> ShowAsBuilt = static go =>
    {
        if (go.GetComponent<SpriteRenderer>() is { } sr)
        {
            sr.Color = Color.White;
        }
    };

    private static ObjectPool PoolOf(World world) => world.Pool(EffectPrefabs.RingExpand, EffectPrefabs.RingExpand, ShowAsBuilt);

    /// <summary>Builds rings ahead until the world's pool has <paramref name="count"/>, as a level starts.</summary>
    public static void Prewarm(World world, int count)
    {
        foreach (var _ in PrewarmSteps(world, count))
        {
        }
    }

    /// <summary>The <see cref="Prewarm"/> one ring a step.</summary>
    public static IEnumerable<bool> PrewarmSteps(World world, int count) =>
        world.Assets.HasPrefab(EffectPrefabs.RingExpand) ? PoolOf(world).PrewarmSteps(count) : [];

    public RingExpandEffect()
    {
        _growthRoutine = new Growth(this);
        _fadeRoutine = new Fade(this);
    }

    protected override void OnReuse()
    {
        base.OnReuse();
        startSize = 3f;
        endSize = 3f;
        duration = 0f;
        ringColor = Color.White;
        sp = null;
        _growth = null;
        _fade = null;
    }

    /// <summary>
    /// Creates a ring at <paramref name="position"/> and sets its four fields; the body of every owner's own
    /// ring spawn, each passing its own position. Null (logged once by the asset store) when the ring is not shipped.
    /// </summary>
    public static Transform? Spawn(World world, Vector3 position, float endSize, float duration, Color color)
    {
        // Kept when it has faded, like the other often-made effects.
        var go = PoolOf(world).Take(position, 0f);
        var ring = go?.GetComponent<RingExpandEffect>();
        if (ring != null)
        {
            ring.startSize = 3f;
            ring.endSize = endSize;
            ring.duration = duration;
            ring.ringColor = color;
        }

        return go?.Transform;
    }

    protected override void Start()
    {
        // Every ring shows at half strength, whatever alpha its caller's colour carries.
        ringColor = ringColor.WithAlpha(RingAlpha);
        sp = GetComponent<SpriteRenderer>();
        if (sp != null)
        {
            sp.Color = ringColor;
        }

        _growth?.Stop();
        _growth = StartTask(SizeExpand(startSize, endSize, duration));
    }

    private IEnumerator SizeExpand(float from, float to, float time) => _growthRoutine.Arm(from, to, time);

    private IEnumerator AlphaLerp(float startAlpha, float endAlpha, float time) => _fadeRoutine.Arm(startAlpha, endAlpha, time);

    // Grows the ring, then starts its fade as a task of its own.
    private sealed class Growth(RingExpandEffect ring) : Routine
    {
        private float _from;
        private float _to;
        private float _time;
        private float _elapsed;
        private bool _over;

        public IEnumerator Arm(float from, float to, float time)
        {
            (_from, _to, _time, _elapsed, _over) = (from, to, time, 0f, false);
            return this;
        }

        public override bool MoveNext()
        {
            if (_over)
            {
                return false;
            }

            var t = ring.Transform;
            if (_elapsed < _time)
            {
                var s = _from + (_to - _from) * _elapsed / _time;
                t.LocalScale = new Vector3(s, s, t.LocalScale.Z);
                _elapsed += ring.Time.DeltaTime;
                return true;
            }

            _over = true;
            t.LocalScale = new Vector3(_to, _to, _to);
            ring._fade?.Stop();
            ring._fade = ring.StartTask(ring.AlphaLerp(ring.sp?.Color.A ?? 0f, 0f, FadeTime));
            return false;
        }
    }

    // Fades the ring out, then removes it.
    private sealed class Fade(RingExpandEffect ring) : Routine
    {
        private float _start;
        private float _end;
        private float _time;
        private float _elapsed;
        private bool _over;

        public IEnumerator Arm(float start, float end, float time)
        {
            (_start, _end, _time, _elapsed, _over) = (start, end, time, 0f, false);
            return this;
        }

        public override bool MoveNext()
        {
            if (_over)
            {
                return false;
            }

            if (_elapsed < _time)
            {
                if (ring.sp != null)
                {
                    ring.sp.Color = ring.sp.Color.WithAlpha(_start + (_end - _start) * _elapsed / _time);
                }

                _elapsed += ring.Time.DeltaTime;
                return true;
            }

            _over = true;
            ring.World.Destroy(ring.GameObject);
            return false;
        }
    }
}
