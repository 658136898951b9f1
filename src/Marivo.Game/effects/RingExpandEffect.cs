using System.Collections;
using System.Numerics;
using Marivo.Engine;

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

    /// <summary>
    /// Creates a ring at <paramref name="position"/> and sets its four fields; the body of every owner's own
    /// ring spawn, each passing its own position. Null (logged once by the asset store) when the ring is not shipped.
    /// </summary>
    public static Transform? Spawn(World world, Vector3 position, float endSize, float duration, Color color)
    {
        var go = world.Instantiate(EffectPrefabs.RingExpand, position, 0f);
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

    private IEnumerator SizeExpand(float from, float to, float time)
    {
        var elapsed = 0f;
        while (elapsed < time)
        {
            var s = from + (to - from) * elapsed / time;
            Transform.LocalScale = new Vector3(s, s, Transform.LocalScale.Z);
            elapsed += Time.DeltaTime;
            yield return null;
        }

        Transform.LocalScale = new Vector3(to, to, to);
        _fade?.Stop();
        _fade = StartTask(AlphaLerp(sp?.Color.A ?? 0f, 0f, FadeTime));
    }

    private IEnumerator AlphaLerp(float startAlpha, float endAlpha, float time)
    {
        var elapsed = 0f;
        while (elapsed < time)
        {
            if (sp != null)
            {
                sp.Color = sp.Color.WithAlpha(startAlpha + (endAlpha - startAlpha) * elapsed / time);
            }

            elapsed += Time.DeltaTime;
            yield return null;
        }

        World.Destroy(GameObject);
    }
}
