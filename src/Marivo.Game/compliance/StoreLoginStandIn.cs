using Marivo.Engine;
using Marivo.Engine.UI;

namespace Marivo.Game.Compliance;

/// <summary>
/// On the desktop there is no store plug-in, so a store build gets this small dialog in its place: the
/// store's login, where the tester logs in as an adult or as a minor, or cancels. Its answers go to the
/// channel facade as the plug-in's messages would ("OnLogin" with the login result, then "OnAACheck" for
/// a minor), so the store build runs its whole flow. One per world scene; the desktop host opens the
/// current scene's dialog when the game asks the store to log in.
/// </summary>
public sealed class StoreLoginStandIn : Behaviour
{
    public const string ObjectName = "StoreLoginStandIn";

    /// <summary>The login result a store reports for a successful login (anything after "&amp;" is the store's).</summary>
    public const string LoginSucceeded = "0&desktop";
    public const string LoginCancelled = "1&cancelled";

    [ThreadStatic]
    public static StoreLoginStandIn? access;

    public UiGroup? Group;
    public UiText? Title;
    public UiButton? AdultButton;
    public UiButton? MinorButton;
    public UiButton? CancelButton;

    public bool IsOpen => AAPanelManager.IsShown(Group);

    protected override void OnEnable() => access = this;

    protected override void Start()
    {
        AdultButton?.AddListener(LogInAsAdult);
        MinorButton?.AddListener(LogInAsMinor);
        CancelButton?.AddListener(Cancel);
    }

    public void Open()
    {
        if (Title != null)
        {
            Title.Text = ChannelUtility.ChannelCNName + AATexts.StandInTitleSuffix;
        }

        AAPanelManager.ShowGroup(Group);
    }

    public void LogInAsAdult() => Answer(minor: false, LoginSucceeded);

    public void LogInAsMinor() => Answer(minor: true, LoginSucceeded);

    public void Cancel() => Answer(minor: false, LoginCancelled);

    private void Answer(bool minor, string login)
    {
        AAPanelManager.HideGroup(Group);
        var facade = ChannelUtility.Access;
        facade.ReceiveMessage(nameof(ChannelUtility.OnLogin), login);
        if (minor)
        {
            facade.ReceiveMessage(nameof(ChannelUtility.OnAACheck), "");
        }
    }

    protected override void OnDestroy()
    {
        if (access == this)
        {
            access = null;
        }
    }
}
