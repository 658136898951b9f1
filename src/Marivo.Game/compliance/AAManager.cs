using System.Collections;
using Marivo.Engine;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Scenes;

namespace Marivo.Game.Compliance;

/// <summary>
/// Enforces the play-time rules for the whole run: the privacy consent, who is playing (a registered
/// identity number or a visitor id), a verdict at start-up and then every minute of game time, and the
/// notices that pause the game or send the player away. One per process, kept across scene loads; the
/// panels it shows belong to the current scene's <see cref="AAPanelManager"/>. In a store build that checks
/// ages itself it only starts the store login and reacts to the store's callbacks.
/// </summary>
public sealed partial class AAManager : Behaviour
{
    public const string ObjectName = "AAManager";

    /// <summary>Seconds of game time between two checks; paused time does not count.</summary>
    public const float CheckInterval = 60f;

    public const int VisitorIdLength = 25;

    [ThreadStatic]
    public static AAManager? access;

    public AAState state = AAState.FIRST_LOGIN;
    public Identity? identity;
    public AAPanelManager? aa_panel_manager;
    public bool isLogin;

    private Action<string>? _onSceneLoaded;
    private TaskHandle? _periodicCheck;

    /// <summary>The real-name server's host name or address, from the settings.</summary>
    public string RealNameServer { get; set; } = "";

    /// <summary>Sends the real-name requests to the configured server; one client for the whole process.</summary>
    public RealNameClient RealName { get; set; } = new();

    /// <summary>The verification service inside the process, used while no real-name server is configured.</summary>
    public RealNameClient? BuiltInRealName { get; set; }

    /// <summary>Whether the checks go to the built-in service: no server is named in the settings.</summary>
    public bool UsesBuiltInVerifier => string.IsNullOrWhiteSpace(RealNameServer);

    public bool IsChecking => _periodicCheck is { IsRunning: true };

    /// <summary>Seals the registered number in this world's preference store.</summary>
    public RegistrationSeal Seal => RegistrationSeal.For(Prefs, Log);

    private static bool IsVisitorId(string id) => id.StartsWith("vid", StringComparison.Ordinal);

    /// <summary>Makes the process's controller on an object of its own that survives scene loads.</summary>
    /// <param name="storeVerifies">The build's store logs players in and checks their ages: no real-name check runs.</param>
    public static AAManager Create(World world, string realNameServer, RealNameClient? client = null, bool storeVerifies = false)
    {
        var go = world.CreateObject(ObjectName);
        world.KeepAcrossScenes(go);
        var manager = go.AddComponent<AAManager>();
        manager.RealNameServer = realNameServer;
        if (client != null)
        {
            manager.RealName = client;
        }

        manager.BuiltInRealName = RealNameClient.BuiltIn(() => world.Device.Now);

        // Said once, so a tester knows where registrations go; what is sent is never logged.
        if (storeVerifies)
        {
            world.Log.Info("real-name check: none in this build; the store logs the player in and checks the age");
        }
        else if (manager.UsesBuiltInVerifier)
        {
            world.Log.Info("real-name check: the built-in verification service (no realNameServer in the settings file)");
        }
        else if (RealNameClient.BuildUri(realNameServer) is Uri uri)
        {
            world.Log.Info($"real-name check: the server at {uri}");
        }
        else
        {
            world.Log.Warn($"real-name check: realNameServer is not a bare host name (expected {RealNameClient.AddressPattern}); checks will fail");
        }

        return manager;
    }

    protected override void Awake() => access = this;

    protected override void Start()
    {
        _onSceneLoaded = InitAAModules;
        Scenes.SceneLoaded += _onSceneLoaded;
    }

    /// <summary>Runs once, when the first world scene (any scene with a level to play) has loaded.</summary>
    public void InitAAModules(string scene)
    {
        if (!SceneNames.IsWorld(scene) && World.FindObjectOfType<LevelManager>() == null)
        {
            return;
        }

        if (_onSceneLoaded != null)
        {
            Scenes.SceneLoaded -= _onSceneLoaded;
            _onSceneLoaded = null;
        }

        if (ChannelUtility.ChannelVerify)
        {
            ChannelUtility.OnLoginEvent = OnChannelLogin;
            ChannelUtility.OnAACheckEvent = ChannelShowAACheckResult;
            ChannelUtility.OnAALimitedEvent = ChannelShowAALimited;
            ChannelUtility.Access.Login();
            return;
        }

        if (Prefs.HasKey(PrefKeys.IsPrivacy) && Prefs.GetInt(PrefKeys.IsPrivacy) == 1)
        {
            aa_panel_manager?.DisplayPrivacyPanel(false);
            StartAACheck();
        }
        else
        {
            aa_panel_manager?.DisplayPrivacyPanel(true);
        }
    }

    /// <summary>Loads the stored identity, or makes a visitor id, and runs the first check.</summary>
    public void StartAACheck()
    {
        var stored = Prefs.HasKey(PrefKeys.Id) ? Prefs.GetString(PrefKeys.Id) : null;
        if (stored != null && (IsVisitorId(stored) || Seal.IsSealed(Prefs)))
        {
            identity = IDVerification.ReadIdInfo(stored);
        }
        else
        {
            // A number without this install's seal was not registered here: the player registers again.
            if (stored != null)
            {
                Log.Warn("stored registration has no valid seal; treated as none");
            }

            var device = World.Device.UniqueIdentifier;
            identity = IDVerification.ReadIdInfo("vid" + (device.Length > VisitorIdLength ? device[..VisitorIdLength] : device));
            Prefs.SetString(PrefKeys.Id, identity.Id);
            Prefs.DeleteKey(PrefKeys.IdSeal);
        }

        if (identity.UserType == AAUserType.ADULT)
        {
            return;
        }

        AACheck();
        StartPeriodicCheck();
    }

    public void StartPeriodicCheck()
    {
        _periodicCheck?.Stop();
        _periodicCheck = StartTask(PeriodicCheck());
    }

    private IEnumerator PeriodicCheck()
    {
        while (identity != null && identity.UserType != AAUserType.ADULT && state != AAState.FORCE_QUIT)
        {
            // Game time: a notice or the pause menu holds the clock at zero, so no check fires meanwhile.
            yield return new WaitForSeconds(CheckInterval);
            AACheck();
        }
    }

    protected override void OnDestroy()
    {
        if (_onSceneLoaded != null)
        {
            Scenes.SceneLoaded -= _onSceneLoaded;
            _onSceneLoaded = null;
        }

        _periodicCheck?.Stop();
        if (access == this)
        {
            access = null;
        }
    }
}
