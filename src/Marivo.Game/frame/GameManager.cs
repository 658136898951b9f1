using Marivo.Engine;

namespace Marivo.Game;

/// <summary>
/// Lives for the whole process. The first one keeps itself across scene loads; a later one destroys its
/// own object, but both hand the configuration on.
/// </summary>
public sealed class GameManager : Behaviour
{
    public static GameManager? access;

    public ProjectConfigsManager pjConfigsManager = new();

    /// <summary>Extra start-up steps run after the configuration is stored (the channel facade adds one).</summary>
    public static event Action<GameManager>? Initialised;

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
        Initialised?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }
}
