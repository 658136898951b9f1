using Marivo.Engine;

namespace Marivo.Game.Creatures;

/// <summary>Hands out Blacky ids: one counter for the whole run, so ids keep rising across reloads.</summary>
public sealed class BlackyManager : Behaviour
{
    [ThreadStatic]
    public static BlackyManager? access;

    [ThreadStatic]
    public static int BlackyID;

    protected override void Awake() => access = this;

    public int GetBlackyID() => NextID();

    internal static int NextID() => ++BlackyID;

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }
}
