using System.Collections;
using System.Numerics;
using Marivo.Engine;

namespace Marivo.Game;

/// <summary>A coloured ring that grows from one size to another, then fades out in a second and removes itself.</summary>
public sealed class RingExpandEffect : Behaviour
{
    public const float FadeTime = 1f;

    public float startSize = 3f;
    public float endSize = 3f;
    public float duration;
    public Color ringColor = Color.White;
    public SpriteRenderer? sp;

    private TaskHandle? _growth;

    protected override void Start()
    {
        ringColor = ringColor.WithAlpha(0.5f);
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
        var a = sp?.Color.A ?? 0f;
        elapsed = 0f;
        while (elapsed < FadeTime)
        {
            if (sp != null)
            {
                sp.Color = sp.Color.WithAlpha(a * (1f - elapsed / FadeTime));
            }

            elapsed += Time.DeltaTime;
            yield return null;
        }

        World.Destroy(GameObject);
    }
}
