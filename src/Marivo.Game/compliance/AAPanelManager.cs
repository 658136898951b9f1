/*
 * Holds the widgets that AAPanelBuilder creates and drives them: it links the panel to the menu
 * and to AAManager, attaches the button actions and shows or hides groups. A notice stores its
 * mode string first, and the button action reads it later to choose between quitting and closing.
 * PauseGame and ResumeGame share usePause, so closing a notice undoes only a pause that this panel
 * made.
 */
using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Ui;

namespace Marivo.Game.Compliance;

/// <summary>
/// The compliance panels of one world scene: the plain notice, the visitor notice, the real-name form with
/// its server request, and the store login prompt. When enabled it registers with <see cref="AAManager"/>,
/// so notices always use the current scene's panels.
/// </summary>
public sealed partial class AAPanelManager : Behaviour
{
    /// <summary>
    /// Parent of the three sets below: while it is hidden they stay unseen, whatever their own
    /// state.
    /// </summary>
    public UiGroup? AAPanelCanvasGroup;
    public UiGroup? VerificationCanvasGroup;
    public UiGroup? VisitorCanvasGroup;
    public UiGroup? NoticeCanvasGroup;
    public UiButton? SubmitButtion;
    public UiButton? BackButton;
    public UiButton? VerificationButtion;
    public UiButton? QuitButton;
    public UiButton? ConfirmButton;
    public UiTextInput? NameInput;
    public UiTextInput? IDInput;
    public UiText? NoticeText;
    public UiText? ErrorMsg;
    /// <summary>
    /// Compared with AATexts.QuitMode on click; any other value, the initial empty string included,
    /// makes the button close the panel.
    /// </summary>
    public string QuitButtonMode = "";
    public string ConfirmButtonMode = "";
    /// <summary>
    /// True only while a pause made by PauseGame is in force.
    /// </summary>
    public bool usePause;
    public UiGroup? LoginCanvasGroup;
    public UiText? LoginText;
    public UiButton? LoginButton;
    public UIMenuManager? uIMenuManager;
    /// <summary>
    /// Quoted in the warning about a bad server address; the request address itself is built from
    /// server_ip.
    /// </summary>
    public string url_format_rn = RealNameClient.AddressPattern;
    /// <summary>
    /// A blank value selects the built-in real-name service when AAManager has one; otherwise the
    /// address is built from this host.
    /// </summary>
    public string server_ip = "";

    /// <summary>Labels that follow the buttons' modes.</summary>
    public UiText? QuitButtonLabel;
    public UiText? ConfirmButtonLabel;

    protected override void Awake()
    {
        var objects = World.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            // Objects being destroyed are passed over, so the link cannot go to a menu that is on
            // its way out; the first match wins.
            if (go.IsAlive && !go.IsDestroying && go.Name == UIMenuManager.ObjectName && go.GetComponent<UIMenuManager>() is UIMenuManager menu)
            {
                uIMenuManager = menu;
                break;
            }
        }

        // A server already set on the component wins over the manager's.
        if (AAManager.access != null && server_ip.Length == 0)
        {
            server_ip = AAManager.access.RealNameServer;
        }
    }

    protected override void OnEnable()
    {
        if (AAManager.access != null)
        {
            AAManager.access.aa_panel_manager = this;
        }
    }

    /// <summary>
    /// Buttons must be assigned before this runs: a null one is skipped and gets no listener later.
    /// </summary>
    protected override void Start()
    {
        SubmitButtion?.AddListener(Submit);
        BackButton?.AddListener(BackToVisitorSet);
        VerificationButtion?.AddListener(GoToVerificationSet);
        QuitButton?.AddListener(QuitButtonAction);
        ConfirmButton?.AddListener(ConfirmButtonAction);
        LoginButton?.AddListener(LoginButtonAction);
    }

    public void DisplayPrivacyPanel(bool _is_show) => uIMenuManager?.DisplayPrivacy(_is_show);

    public void QuitButtonAction()
    {
        if (QuitButtonMode == AATexts.QuitMode)
        {
            World.Quit();
        }
        else
        {
            Hide();
        }
    }

    public void ConfirmButtonAction()
    {
        if (ConfirmButtonMode == AATexts.QuitMode)
        {
            World.Quit();
        }
        else
        {
            Hide();
        }
    }

    public void LoginButtonAction()
    {
        HideLogin();
        // Only a channel that verifies age itself is asked to log in; with the official channel
        // the click just closes the prompt.
        if (ChannelUtility.ChannelVerify)
        {
            ChannelUtility.Access.Login();
        }
    }

    /// <summary>The store login prompt; the game goes on behind it.</summary>
    public void ShowLogin()
    {
        if (LoginText != null)
        {
            // With the Huawei channel this reads 请先登录华为账号。
            LoginText.Text = AATexts.LoginPrefix + ChannelUtility.ChannelCNName + AATexts.LoginSuffix;
        }

        ShowGroup(LoginCanvasGroup);
    }

    public void HideLogin() => HideGroup(LoginCanvasGroup);

    public void PauseGame()
    {
        // If time is already stopped or scaled, usePause stays as it was. A game paused by
        // something else therefore remains paused after the notice closes, and a second notice
        // over the first keeps the flag true.
        if (Time.TimeScale == 1f && LevelManager.access != null)
        {
            usePause = true;
            LevelManager.access.GamePause();
        }
    }

    public void ResumeGame()
    {
        if (!usePause)
        {
            return;
        }

        usePause = false;
        LevelManager.access?.GameResume();
    }

    public void ShowErrorMsg(string msg)
    {
        if (ErrorMsg != null)
        {
            ErrorMsg.Text = msg;
        }
    }

    /// <summary>
    /// Sets all three together, because a group with zero Alpha that still blocked raycasts would
    /// swallow taps unseen. The object stays active either way.
    /// </summary>
    public static void ShowGroup(UiGroup? group)
    {
        if (group != null)
        {
            group.Alpha = 1f;
            group.Interactable = true;
            group.BlocksRaycasts = true;
        }
    }

    public static void HideGroup(UiGroup? group)
    {
        if (group != null)
        {
            group.Alpha = 0f;
            group.Interactable = false;
            group.BlocksRaycasts = false;
        }
    }

    /// <summary>
    /// Looks at this group alone: a set can count as shown while AAPanelCanvasGroup hides it.
    /// </summary>
    public static bool IsShown(UiGroup? group) => group != null && group.Alpha > 0f && group.Interactable;
}
