using System.Diagnostics.CodeAnalysis;

namespace Marivo.Game.Compliance;

public sealed partial class AAManager
{
    /// <summary>One check of the current identity against the play-time rules.</summary>
    public void AACheck()
    {
        if (identity == null || AATimeManager.access == null)
        {
            return;
        }

        ShowAACheckNotice(AATimeManager.access.CheckTime(identity.UserType));
    }

    public void ShowAACheckNotice(CheckTimeCallback callback)
    {
        switch (callback)
        {
            case CheckTimeCallback.FORCE_QUIT_NOT_IAT:
                state = AAState.FORCE_QUIT;
                aa_panel_manager?.ShowNotice(AATexts.NotPlayTime, AATexts.QuitMode);
                break;
            case CheckTimeCallback.UNREGISTERED:
                state = AAState.PAUSE;
                aa_panel_manager?.ShowVistorNotice(AATexts.MustRegister, AATexts.QuitMode);
                break;
        }
    }

    /// <summary>Parses a typed number and makes it the current identity, whatever the result.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "named as the rest of the game calls it")]
    public IDVerificationCallback checkID(string id)
    {
        identity = IDVerification.ReadIdInfo(id);
        return identity.Callback;
    }

    /// <summary>Stores the current identity as the registered player.</summary>
    public void Register()
    {
        if (identity == null)
        {
            return;
        }

        Seal.Store(Prefs, identity.Id);
        if (state != AAState.FORCE_QUIT)
        {
            state = AAState.IS_PLAYING;
        }
    }

    public AAUserType GetAAUserType() => identity?.UserType ?? AAUserType.NULL;

    public void PauseAACheck()
    {
        if (state == AAState.IS_PLAYING)
        {
            state = AAState.PAUSE;
        }
    }

    public void ResumeAACheck()
    {
        if (state == AAState.PAUSE)
        {
            state = AAState.IS_PLAYING;
        }
    }

    /// <summary>The store says the player is a minor: the minors' play windows apply.</summary>
    public void ChannelShowAACheckResult()
    {
        if (AATimeManager.access != null)
        {
            ShowAACheckNotice(AATimeManager.access.ChannelU18());
        }
    }

    /// <summary>The store says there is no play time left.</summary>
    public void ChannelShowAALimited() => ShowAACheckNotice(CheckTimeCallback.FORCE_QUIT_NOT_IAT);

    private void OnChannelLogin(bool success)
    {
        isLogin = success;
        if (success)
        {
            Log.Info("xxxx Login success");
            aa_panel_manager?.HideLogin();
        }
        else
        {
            Log.Info("xxxx Login failed");
            aa_panel_manager?.ShowLogin();
        }
    }
}
