using Marivo.Engine;
using Marivo.Game.Compliance;

namespace Marivo.Game.Frame.Configuration;

/// <summary>
/// Lives for the whole process. The first one keeps itself across scene loads; a later one destroys its
/// own object, but both hand the configuration on.
/// </summary>
public sealed class GameManager : Behaviour
{
    [ThreadStatic]
    public static GameManager? access;

    public ProjectConfigsManager pjConfigsManager = new();

    [ThreadStatic]
    internal static Action<GameManager>? initialised;

    /// <summary>Extra start-up steps run after the configuration is stored.</summary>
    public static event Action<GameManager>? Initialised
    {
        add => initialised += value;
        remove => initialised -= value;
    }

    protected override void Awake()
    {
        if (access == null || !access.IsAlive)
        {
            access = this;
            World.KeepAcrossScenes(GameObject);
        }
        else if (access != this)
        {
            World.Destroy(GameObject);
        }

        StaticParameter.PjConfigs = pjConfigsManager;
        ChannelUtility.Bind(World);
        ChannelUtility.Access.Initialize();
        initialised?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }
}
