/*
 * Carries out the taps on the start screen and the drop-down entries, attached as listeners by
 * UIMenuBuilder. Handlers play the click sound, change a setting, a preference or the scene, and
 * where a label depends on the result they have the button's behaviour refresh it afterwards.
 * Starting a run also moves menuState to Pause, so the menu icon pauses the game from then on. Its
 * closing slides carry DisableItemsId, the tag by which OnMenuButtonClick cancels them before it
 * shows the option menu again.
 */
using Marivo.Engine.Tweening;
using Marivo.Engine.UI;
using Marivo.Game.Compliance;
using Marivo.Game.Frame.Calendar;
using Marivo.Game.Frame.Configuration;
using Marivo.Game.Frame.Events;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Music;
using Marivo.Game.Scenes;

namespace Marivo.Game.Ui;

public sealed partial class UIMenuManager
{
    public void OnStartButtonClick()
    {
        MenuMusic.PlayButton(SoundNames.Button3);
        EventDispatcher.access?.sendMassage(GameEvents.LevelStart);
        menuState = MenuState.Pause;
        LineTransitToPause();
        // Blocks these four at once, since they stay visible while they fade or slide away and a
        // second tap would act again.
        SetInteractable(false, StartButton, CDButton, ZenmodeButton, SwitchSceneButton);
        SlideX(CurrentScoreText, -50f, 0.5f);

        // Without a LevelManager this is false, so the run counts as a normal one and the tutorial
        // may play.
        var zen = LevelManager.access?.Zenmode == true;
        if (!zen && Prefs.GetInt(PrefKeys.PassedTutorial) == 0 && TutorialText != null)
        {
            TutorialText.SetActive(true);
            TutorialText.GetComponent<TutorialTextBehavior>()?.PlayTutorial();
        }

        StartButton?.GetComponent<UiGroup>()?.DOFade(0f, 0.5f);
        SlideY(HighestScoreText, 200f, 0.5f);
        SlideAll(MainItems, MainDurations, HiddenX);
        // The run can be started with the credits open, so they are closed here as well.
        if (creditCanvasGroup != null)
        {
            creditCanvasGroup.DOFade(0f, 0.5f);
            RectOf(creditCanvasGroup)?.DOScale(0f, 0.5f).SetEase(Ease.OutBack);
        }

        // At 1.5 seconds this lasts as long as the slowest entry of MainDurations, so the option
        // menu is switched off only when its items have finished sliding.
        SlideX(CreditButton, 200f, 1.5f)?.SetId(DisableItemsId).OnComplete(DeactivateOptionMenu);
        SlideOut(ZenmodeButton, 300f);
        SlideOut(CDButton, -300f);
        SlideOut(SwitchSceneButton, 200f);
    }

    /// <summary>
    /// Slides a button off screen and deactivates it on arrival. The object is held in a local for
    /// the callback, which runs 1.5 seconds later.
    /// </summary>
    private static void SlideOut(UiButton? button, float x)
    {
        if (button == null)
        {
            return;
        }

        var go = button.GameObject;
        SlideX(button, x, 1.5f)?.SetId(DisableItemsId).OnComplete(() => go.SetActive(false));
    }

    public void OnMusicButtonClick()
    {
        MenuMusic.PlayButton(SoundNames.Button3);
        MenuMusic.OnOffBGMusic();
        MusicButton?.GetComponent<MusicButtonBehavior>()?.UpdateButtonState();
    }

    public void OnSFXButtonClick()
    {
        MenuMusic.PlayButton(SoundNames.Button3);
        MenuMusic.OnOffSFX();
        SFXButton?.GetComponent<SFXButtonBehavior>()?.UpdateButtonState();
    }

    public void OnZenmodeButtonClick()
    {
        MenuMusic.PlayButton(SoundNames.Button3);
        if (LevelManager.access != null)
        {
            LevelManager.access.Zenmode = !LevelManager.access.Zenmode;
        }

        // Must follow the toggle, because the label is written from the flag's current value.
        // Without a LevelManager nothing toggles and the label reads off.
        ZenmodeButton?.GetComponent<ZenmodeButtonBehavior>()?.UpdateButtonState();
    }

    public void OnResetTutorialButtonClick()
    {
        MenuMusic.PlayButton(SoundNames.Button3);
        // Shows no effect at once: OnStartButtonClick reads this value and plays the tutorial for
        // 0, outside zen mode.
        Prefs.SetInt(PrefKeys.PassedTutorial, 0);
    }

    public void OnRestartButtonClick()
    {
        MenuMusic.PlayButton(SoundNames.Button3);
        // The record is stored before the reload, and only if strictly beaten: 12 days against a
        // stored 12 writes nothing. Zen runs never count.
        var day = SeasonManager.access?.Day ?? 0f;
        if (day > Prefs.GetFloat(PrefKeys.HighScore) && LevelManager.access?.Zenmode != true)
        {
            Prefs.SetFloat(PrefKeys.HighScore, day);
        }

        Scenes.Load(Scenes.ActiveSceneIndex);
    }

    public void OnQuitButtonClick()
    {
        MenuMusic.PlayButton(SoundNames.Button3);
        World.Quit();
    }

    /// <summary>The real-name entries: a registered player is told so, a visitor is offered the form.</summary>
    public void OnVerificationButtonClick()
    {
        MenuMusic.PlayButton(SoundNames.Button3);
        if (aa_panel_manager == null || AAManager.access == null)
        {
            return;
        }

        if (AAManager.access.GetAAUserType() != AAUserType.VISITOR)
        {
            aa_panel_manager.ShowNotice(AATexts.Verified, "");
        }
        else
        {
            aa_panel_manager.ShowVistorNotice(AATexts.OfferVerification, AATexts.VistorMode);
        }
    }

    public void OnCDButtonClick()
    {
        MenuMusic.PlayButton(SoundNames.Button4);
        MenuMusic.SwitchAlbum();
        CDButton?.GetComponent<CDButtonBehavior>()?.UpdateCDName();
    }

    public void OnSwitchSceneButtonClick()
    {
        MenuMusic.PlayButton(SoundNames.Button3);
        // In a scene with any other name the tap only makes its sound.
        switch (Scenes.ActiveSceneName)
        {
            case SceneNames.Earth:
                Scenes.Load(SceneNames.MBE);
                break;
            case SceneNames.MBE:
                Scenes.Load(SceneNames.Earth);
                break;
        }
    }
}
