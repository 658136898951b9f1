using Marivo.Engine;
using Marivo.Engine.Tweening;
using Marivo.Engine.UI;
using Marivo.Game.Compliance;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Frame.Events;
using Marivo.Game.Music;

namespace Marivo.Game.Ui;

/// <summary>
/// The menu layer of a world scene: the main menu with its drop-down, the in-game pause menu, the credits,
/// the game-over panel and the privacy panel. Every motion is a tween; slides move anchored positions.
/// Its object is named "UIMenu" so the compliance panels can find it.
/// </summary>
public sealed partial class UIMenuManager : Behaviour
{
    public const string ObjectName = "UIMenu";
    public const string DisableItemsId = "disableItems";
    public const float ShownX = 25f;
    public const float HiddenX = -200f;
    public const float DeviceIdDelay = 15f;

    private static readonly float[] MainDurations = [0.5f, 0.75f, 1.0f, 1.25f, 1.5f];
    private static readonly float[] PauseDurations = [0.5f, 0.75f, 1.0f, 1.25f];

    // The compliance panels of the scene, set when they are built.
    public AAPanelManager? aa_panel_manager;
    public MenuState menuState = MenuState.Main;
    public GameObject? OptionMenu;
    public GameObject? TutorialText;
    public GameObject? DeviceIDText;
    public UiButton? MenuButton;
    public UiButton? MusicButton;
    public UiButton? SFXButton;
    public UiButton? ResetTutorialButton;
    public UiButton? RestartButton;
    public UiButton? QuitButton;
    public UiButton? VerificationButton_1;
    public UiButton? VerificationButton_2;
    public UiButton? CreditButton;
    public UiButton? CDButton;
    public UiButton? ZenmodeButton;
    public UiButton? StartButton;
    public UiButton? SwitchSceneButton;
    public UiText? HighestScoreText;
    public UiText? CurrentScoreText;
    public UiImage? MenuLineImage1;
    public UiImage? MenuLineImage2;
    public UiImage? MenuLineImage3;
    public UiImage? StartSplashImage;
    public UiGroup? creditCanvasGroup;
    public UiGroup? GameOverCanvasGroup;
    public GameObject? PrivacyPanel;
    public UiButton? PrivacyYesButton;
    public UiButton? PrivacyNoButton;
    public bool CreditCanvasOut;

    private ScheduledCall? _showDeviceId;

    private UiButton?[] MainItems => [MusicButton, SFXButton, ResetTutorialButton, QuitButton, VerificationButton_1];

    private UiButton?[] PauseItems => [MusicButton, SFXButton, RestartButton, VerificationButton_2];

    protected override void Awake()
    {
        // A store that checks ages itself leaves no real-name entry in the menus.
        if (ChannelUtility.ChannelVerify)
        {
            VerificationButton_1?.GameObject.SetActive(false);
            VerificationButton_2?.GameObject.SetActive(false);
        }
    }

    protected override void Start()
    {
        EventDispatcher.access?.getEventHandler(GameEvents.UIReturn, UIReturn, -1);
        EventDispatcher.access?.getEventHandler(GameEvents.GameOver, GameOver, -1);

        if (StartSplashImage != null)
        {
            var splash = StartSplashImage;
            // Real time: a compliance notice may pause the game the moment the scene has started, and the
            // cover must still lift to show it.
            splash.DOFade(0f, 1f).SetUpdate(true).OnComplete(() => splash.GameObject.SetActive(false));
        }

        // From here on every tween of the game runs on real time, so menus animate while the game is paused.
        World.Tweens.DefaultIgnoreTimeScale = true;
    }

    /// <summary>A tap on the play area: closes the credits, or else the drop-down.</summary>
    public void UIReturn(List<object> arg)
    {
        if (menuState != MenuState.Dropped)
        {
            return;
        }

        if (CreditCanvasOut)
        {
            CreditCanvasOut = false;
            HideDeviceID();
            HideCredits();
            return;
        }

        OnMenuButtonClick();
    }

    public void GameOver(List<object> arg)
    {
        GameOverCanvasGroup?.DOFade(1f, 2f).SetEase(Ease.InOutSine);
    }

    public void OnCreditButtonClick()
    {
        MenuMusic.PlayButton(SoundNames.Button3);
        if (creditCanvasGroup != null)
        {
            creditCanvasGroup.DOFade(1f, 0.5f);
            RectOf(creditCanvasGroup)?.DOScale(1f, 0.5f).SetEase(Ease.OutBack);
        }

        // A second open while the label is still pending keeps the first countdown.
        if (_showDeviceId is not { IsRunning: true })
        {
            _showDeviceId = Invoke(ShowDeviceID, DeviceIdDelay);
        }

        CreditCanvasOut = true;
    }

    public void ShowDeviceID()
    {
        _showDeviceId = null;
        DeviceIDText?.SetActive(true);
    }

    public void HideDeviceID()
    {
        _showDeviceId?.Stop();
        _showDeviceId = null;
        DeviceIDText?.SetActive(false);
    }

    public void DisplayPrivacy(bool _is_show) => PrivacyPanel?.SetActive(_is_show);

    public void OnPrivacyYesButtonCallback()
    {
        Prefs.SetInt(PrefKeys.IsPrivacy, 1);
        AAManager.access?.StartAACheck();
        DisplayPrivacy(false);
    }

    public void OnPrivacyNoButtonCallback()
    {
        Prefs.SetInt(PrefKeys.IsPrivacy, 0);
        QuitGame();
    }

    public void QuitGame() => World.Quit();

    private void HideCredits()
    {
        if (creditCanvasGroup == null)
        {
            return;
        }

        creditCanvasGroup.DOFade(0f, 0.5f);
        RectOf(creditCanvasGroup)?.DOScale(0f, 0.5f).SetEase(Ease.OutBack);
    }

    private static RectTransform? RectOf(Component? c) => c?.GetComponent<RectTransform>();

    private static Tween? SlideX(Component? c, float x, float duration) =>
        RectOf(c)?.DOAnchorPosX(x, duration).SetEase(Ease.OutBack);

    private static Tween? SlideY(Component? c, float y, float duration) =>
        RectOf(c)?.DOAnchorPosY(y, duration).SetEase(Ease.OutBack);

    private static void SlideAll(UiButton?[] items, float[] durations, float x)
    {
        for (var i = 0; i < items.Length; i++)
        {
            SlideX(items[i], x, durations[i]);
        }
    }

    private static void SetInteractable(bool on, params UiButton?[] buttons)
    {
        foreach (var b in buttons)
        {
            if (b != null)
            {
                b.Interactable = on;
            }
        }
    }

    protected override void OnDestroy()
    {
        _showDeviceId?.Stop();
    }
}
