using System.Globalization;
using System.Numerics;
using Marivo.Engine;
using Marivo.Engine.UI;
using Marivo.Game.Compliance;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Ui;

namespace Marivo.Game.Player;

public sealed partial class Autoplayer
{
    /// <summary>Real seconds between two of its actions, so that each one shows in a window.</summary>
    public const float ActionDelay = 0.25f;

    /// <summary>The made-up adult it registers as: a name of three common characters, a well-formed number.</summary>
    public const string PlayerName = "云知远";

    public static readonly string PlayerNumber = WithCheckCharacter("11010119900307123");

    private enum Click
    {
        None,
        Hover,
        Press,
        Release,
    }

    private Click _click;
    private float _sinceAction;
    private bool _typedName;
    private bool _typedNumber;
    private bool _submitted;
    private bool _pressedStart;
    private bool _gaveUp;

    /// <summary>Why it stopped before the level started (a refused registration, a quit notice); empty while it goes on.</summary>
    public string StoppedBecause { get; private set; } = "";

    // One step of the way from the first screen to a started level: at most one action at a time.
    private void StepFirstStart(LevelManager level)
    {
        if (_click != Click.None)
        {
            ContinueClick();
            return;
        }

        _sinceAction += Time.UnscaledDeltaTime;
        if (_gaveUp || _pressedStart || level.hasGameOver || Input.PendingScriptedChars > 0 || _sinceAction < ActionDelay)
        {
            return;
        }

        var menu = World.FindObjectOfType<UIMenuManager>();
        var compliance = AAManager.access;
        var panel = compliance?.aa_panel_manager;
        if (StoreLoginStandIn.access is { IsOpen: true } store)
        {
            Act("logs in through the store", store.AdultButton);
        }
        else if (menu?.PrivacyPanel is { ActiveSelf: true })
        {
            Act("accepts the privacy notice", menu.PrivacyYesButton);
        }
        else if (panel != null && AAPanelManager.IsShown(panel.AAPanelCanvasGroup))
        {
            StepPanel(panel);
        }
        else if (panel != null && AAPanelManager.IsShown(panel.LoginCanvasGroup))
        {
            Act("asks the store to log in again", panel.LoginButton);
        }
        else if (compliance == null || MayPlay(compliance))
        {
            PressStart(menu);
        }
    }

    private static bool MayPlay(AAManager compliance) => compliance.state != AAState.FORCE_QUIT
        && (ChannelUtility.ChannelVerify ? compliance.isLogin : compliance.identity is { UserType: > AAUserType.VISITOR });

    private void StepPanel(AAPanelManager panel)
    {
        if (AAPanelManager.IsShown(panel.VisitorCanvasGroup))
        {
            Act("opens the real-name form", panel.VerificationButtion);
        }
        else if (!AAPanelManager.IsShown(panel.VerificationCanvasGroup))
        {
            // A plain notice: the play window is closed, or some other message only a person should answer.
            GiveUp("a notice is up: " + (panel.NoticeText?.Text ?? ""));
        }
        else if (panel.IsCheckingRealName)
        {
            // The answer is on its way.
        }
        else if (_submitted)
        {
            GiveUp("the registration was refused: " + (panel.ErrorMsg?.Text ?? ""));
        }
        else if (!_typedName)
        {
            _typedName = Type(panel.NameInput, PlayerName);
        }
        else if (!_typedNumber)
        {
            _typedNumber = Type(panel.IDInput, PlayerNumber);
        }
        else if (Act("submits the form", panel.SubmitButtion))
        {
            _submitted = true;
        }
    }

    // A click into the field, then its text as typed characters.
    private bool Type(UiTextInput? field, string text)
    {
        if (field == null)
        {
            return false;
        }

        if (!field.IsFocused)
        {
            Act("", field);
            return false;
        }

        Input.TypeScripted(text);
        _sinceAction = 0f;
        return true;
    }

    private void PressStart(UIMenuManager? menu)
    {
        var start = menu?.StartButton;
        if (start == null)
        {
            // A world without a menu starts its level by the event alone.
            _pressedStart = true;
            EventDispatcher.access?.sendMassage(GameEvents.LevelStart);
            return;
        }

        if (start.IsActiveAndEnabled && start.IsInteractable && Act("presses start", start))
        {
            _pressedStart = true;
        }
    }

    /// <summary>Starts a click on a widget through the pointer, once the widget is what a click there would reach.</summary>
    private bool Act(string what, UiSelectable? target)
    {
        if (target == null || !target.IsActiveAndEnabled || !target.IsInteractable || !TryScreenPoint(target, out var at))
        {
            return false;
        }

        if (what.Length > 0)
        {
            Log.Info("autoplay: " + what);
        }

        _click = Click.Hover;
        Input.ScriptedPointer = at;
        Input.ScriptedPointerDown = false;
        return true;
    }

    // Hover, press, release: one frame each, as the canvas reads the pointer once per frame.
    private void ContinueClick()
    {
        switch (_click)
        {
            case Click.Hover:
                Input.ScriptedPointerDown = true;
                _click = Click.Press;
                break;
            case Click.Press:
                Input.ScriptedPointerDown = false;
                _click = Click.Release;
                break;
            default:
                Input.ScriptedPointer = null;
                _click = Click.None;
                _sinceAction = 0f;
                break;
        }
    }

    // The window point at the widget's centre, when nothing lies over it there.
    private static bool TryScreenPoint(UiSelectable target, out Vector2 screen)
    {
        screen = default;
        var rect = target.GetComponent<RectTransform>();
        UiCanvas? canvas = null;
        for (var t = target.Transform; t != null && canvas == null; t = t.Parent)
        {
            canvas = t.GameObject.GetComponent<UiCanvas>();
        }

        if (rect == null || canvas == null)
        {
            return false;
        }

        var r = rect.Rect;
        var centre = Vector2.Transform(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), rect.CanvasMatrix);
        if (canvas.HitTest(centre) != target)
        {
            return false;
        }

        var s = canvas.ScaleFactor;
        screen = new Vector2(centre.X * s, canvas.ScreenSize.Y - centre.Y * s);
        return true;
    }

    private void GiveUp(string why)
    {
        _gaveUp = true;
        StoppedBecause = why;
        Log.Warn("autoplay: stops before the level: " + why);
    }

    private static string WithCheckCharacter(string first17)
    {
        var sum = 0;
        for (var i = 0; i < 17; i++)
        {
            sum += (first17[i] - '0') * IDVerification.Wi[i];
        }

        var r = sum % 11;
        return first17 + (r == 2 ? "X" : IDVerification.Y[r].ToString(CultureInfo.InvariantCulture));
    }
}
