using Marivo.Engine;

namespace Marivo.Game;

/// <summary>
/// The process-wide facade of the distribution channel: one scene object "ChannelUtility", kept across
/// scene loads, with the adapter chosen by the build's configuration, and the entry points of the store
/// plug-in's messages.
/// </summary>
public sealed class ChannelUtility : Behaviour
{
    public const string ObjectName = "ChannelUtility";

    private static ChannelUtility? _access;
    private static ChannelBasic? _channel;
    private static World? _world;

    public static bool LoginResult;
    public static Action<bool>? OnLoginEvent;
    public static Action? OnAACheckEvent;
    public static Action? OnAALimitedEvent;

    /// <summary>The world the facade's object lives in; set by the game manager before first use.</summary>
    public static void Bind(World world)
    {
        _world = world;
        ChannelBasic.Log = world.Log;
    }

    public static ChannelUtility Access
    {
        get
        {
            if (_access == null || !_access.IsAlive)
            {
                var world = _world ?? throw new InvalidOperationException("ChannelUtility used before a world was bound");
                var go = world.CreateObject(ObjectName);
                world.KeepAcrossScenes(go);
                _access = go.AddComponent<ChannelUtility>();
            }

            return _access;
        }
    }

    public static ChannelBasic Channel
    {
        get
        {
            if (_channel == null)
            {
                var id = StaticParameter.PjConfigs?.channelID ?? ChannelID.Official;
                _channel = id switch
                {
                    ChannelID.Huawei => new ChannelHuawei(),
                    _ => new ChannelOfficial(),
                };
            }

            return _channel;
        }
    }

    public static string ChannelName => Channel.ChannelName;

    public static string ChannelCNName => Channel.ChannelCNName;

    public static bool ChannelLogin => Channel.ChannelLogin;

    public static bool ChannelVerify => Channel.ChannelVerify;

    /// <summary>Forgets the process-wide state (a new process in tests).</summary>
    public static void ResetForNewProcess()
    {
        _access = null;
        _channel = null;
        _world = null;
        LoginResult = false;
        OnLoginEvent = null;
        OnAACheckEvent = null;
        OnAALimitedEvent = null;
    }

    public void Initialize() => Channel.Initialize();

    public void Login() => Channel.Login();

    public void OnLogin(string arg)
    {
        LoginResult = Channel.OnLoginResultParse(arg);
        OnLoginEvent?.Invoke(LoginResult);
    }

    public void OnAACheck(string arg) => OnAACheckEvent?.Invoke();

    public void OnAALimited(string arg) => OnAALimitedEvent?.Invoke();

    /// <summary>
    /// A message from the store plug-in, naming the method to run. Only the three known entry points are
    /// accepted; anything else is logged and dropped.
    /// </summary>
    public void ReceiveMessage(string method, string arg)
    {
        switch (method)
        {
            case nameof(OnLogin): OnLogin(arg); break;
            case nameof(OnAACheck): OnAACheck(arg); break;
            case nameof(OnAALimited): OnAALimited(arg); break;
            default: Log.Warn($"xxxx unknown message from the store plug-in: {method}"); break;
        }
    }
}
