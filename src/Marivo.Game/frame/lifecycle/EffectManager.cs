using Marivo.Engine;

namespace Marivo.Game.Frame.Lifecycle;

/// <summary>Hosts effect tasks, so an effect outlives the creature or bean that caused it.</summary>
public sealed class EffectManager : Behaviour
{
    [ThreadStatic]
    public static EffectManager? access;

    protected override void Awake() => access = this;

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }
}
