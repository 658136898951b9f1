/*
 * Supplies the default behaviour of a distribution channel, which ChannelHuawei and
 * ChannelOfficial override. ChannelUtility picks one adapter and routes login calls and store
 * messages to it. The host, the activity flag and the log are static and kept per thread, so they
 * are shared by the adapters on one thread and unset on another.
 */
using Marivo.Engine;
using Marivo.Game.Frame.Configuration;

namespace Marivo.Game.Compliance;

/// <summary>A distribution channel: who logs the player in and who checks their age.</summary>
public class ChannelBasic
{
    /// <summary>
    /// Backing values for the settable properties; the two store adapters return constants and
    /// ignore assignment.
    /// </summary>
    private string _packageName = "";
    private ChannelID _channelID;
    private string _channelName = "";
    private string _channelCNName = "";

    [ThreadStatic]
    private static IAndroidHost? _host;

    [ThreadStatic]
    internal static bool hasActivity;

    [ThreadStatic]
    private static Logger? _log;

    /// <summary>The host of the store plug-in, fetched by <see cref="Initialize"/>; the desktop's unless replaced.</summary>
    public static IAndroidHost Host { get => _host ??= new DesktopHost(); set => _host = value; }

    public static bool HasActivity { get => hasActivity; protected set => hasActivity = value; }

    /// <summary>
    /// Null until ChannelUtility.Bind sets it, hence the null-conditional calls.
    /// </summary>
    public static Logger? Log { get => _log; set => _log = value; }

    public virtual string PackageName { get => _packageName; set => _packageName = value; }

    public virtual ChannelID ChannelID { get => _channelID; set => _channelID = value; }

    public virtual string ChannelName { get => _channelName; set => _channelName = value; }

    public virtual string ChannelCNName { get => _channelCNName; set => _channelCNName = value; }

    public virtual bool ChannelLogin => false;

    public virtual bool ChannelVerify => false;

    public virtual bool ChannelProject => false;

    public virtual int ChannelMinAPI => 16;

    public virtual string ChannelProductName => "岚汐";

    public virtual void Initialize() => Log?.Info("xxxx Basic Initialize");

    public virtual void Login() => Log?.Info("xxxx Basic Login");

    public virtual void Logout()
    {
    }

    public virtual void Exit()
    {
    }

    public virtual bool OnLoginResultParse(string arg) => false;

    /// <summary>
    /// Here 0 is also what ChannelHuawei returns for an unreadable message, so it does not prove
    /// that a code arrived.
    /// </summary>
    public virtual int OnAACheckParse(string arg) => 0;

    public void FromAndroid(string content) => Log?.Info("xxxx From Android " + content);

    /// <summary>The first piece of a store message before "&amp;", read as an integer.</summary>
    protected static bool TryFirstPiece(string? arg, out int value)
    {
        value = 0;
        if (arg == null)
        {
            return false;
        }

        var amp = arg.IndexOf('&');
        var first = amp < 0 ? arg : arg[..amp];
        // "0&abc" gives true and 0, "-1" gives true and -1. "&abc", " 0" and a number too large
        // for int give false with value 0, as spaces are not allowed.
        return int.TryParse(first, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out value);
    }
}
