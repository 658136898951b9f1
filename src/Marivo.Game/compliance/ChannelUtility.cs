using Marivo.Engine;
using Marivo.Game.Frame.Configuration;

namespace Marivo.Game.Compliance;

/// <summary>
/// The process-wide facade of the distribution channel: one scene object "ChannelUtility", kept across
/// scene loads, with the adapter chosen by the build's configuration, and the entry points of the store
/// plug-in's messages.
/// </summary>
public sealed class ChannelUtility : Behaviour
{
    public const string ObjectName = "ChannelUtility";

    [ThreadStatic]
    internal static ChannelUtility? facade;

    [ThreadStatic]
    internal static ChannelBasic? channel;

    [ThreadStatic]
    internal static World? boundWorld;

    [ThreadStatic]
    public static bool LoginResult;

    [ThreadStatic]
    public static Action<bool>? OnLoginEvent;

    [ThreadStatic]
    public static Action? OnAACheckEvent;

    [ThreadStatic]
    public static Action? OnAALimitedEvent;

    /// <summary>The world the facade's object lives in; set by the game manager before first use.</summary>
    public static void Bind(World world)
    {
        boundWorld = world;
        ChannelBasic.Log = world.Log;
    }

    public static ChannelUtility Access
    {
        get
        {
            if (facade == null || !facade.IsAlive)
            {
                var world = boundWorld ?? throw new InvalidOperationException("ChannelUtility used before a world was bound");
                var go = world.CreateObject(ObjectName);
                world.KeepAcrossScenes(go);
                facade = go.AddComponent<ChannelUtility>();
            }

            return facade;
        }
    }

    public static ChannelBasic Channel
    {
        get
        {
            if (channel == null)
            {
                var id = StaticParameter.PjConfigs?.channelID ?? ChannelID.Official;
                channel = id switch
                {
                    ChannelID.Huawei => new ChannelHuawei(),
                    _ => new ChannelOfficial(),
                };
            }

            return channel;
        }
    }

    public static string ChannelName => Channel.ChannelName;

    public static string ChannelCNName => Channel.ChannelCNName;

    public static bool ChannelLogin => Channel.ChannelLogin;

    public static bool ChannelVerify => Channel.ChannelVerify;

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
