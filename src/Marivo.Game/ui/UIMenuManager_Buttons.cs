using Marivo.Engine.Tweening;
using Marivo.Engine.UI;

namespace Marivo.Game;

public sealed partial class UIMenuManager
{
    public void OnStartButtonClick()
    {
        MenuMusic.PlayButton("button3");
        EventDispatcher.access?.sendMassage("LevelStart", new List<object>());
        menuState = MenuState.Pause;
        LineTransitToPause();
        SetInteractable(false, StartButton, CDButton, ZenmodeButton, SwitchSceneButton);
        SlideX(CurrentScoreText, -50f, 0.5f);

        var zen = LevelManager.access?.Zenmode == true;
        if (!zen && Prefs.GetInt("PassedTutorial") == 0 && TutorialText != null)
        {
            TutorialText.SetActive(true);
            TutorialText.GetComponent<TutorialTextBehavior>()?.PlayTutorial();
        }

        StartButton?.GetComponent<UiGroup>()?.DOFade(0f, 0.5f);
        SlideY(HighestScoreText, 200f, 0.5f);
        SlideAll(MainItems, MainDurations, HiddenX);
        if (creditCanvasGroup != null)
        {
            creditCanvasGroup.DOFade(0f, 0.5f);
            RectOf(creditCanvasGroup)?.DOScale(0f, 0.5f).SetEase(Ease.OutBack);
        }

        SlideX(CreditButton, 200f, 1.5f)?.SetId(DisableItemsId).OnComplete(DeactivateOptionMenu);
        SlideOut(ZenmodeButton, 300f);
        SlideOut(CDButton, -300f);
        SlideOut(SwitchSceneButton, 200f);
    }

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
        MenuMusic.PlayButton("button3");
        MenuMusic.OnOffBGMusic();
        MusicButton?.GetComponent<MusicButtonBehavior>()?.UpdateButtonState();
    }

    public void OnSFXButtonClick()
    {
        MenuMusic.PlayButton("button3");
        MenuMusic.OnOffSFX();
        SFXButton?.GetComponent<SFXButtonBehavior>()?.UpdateButtonState();
    }

    public void OnZenmodeButtonClick()
    {
        MenuMusic.PlayButton("button3");
        if (LevelManager.access != null)
        {
            LevelManager.access.Zenmode = !LevelManager.access.Zenmode;
        }

        ZenmodeButton?.GetComponent<ZenmodeButtonBehavior>()?.UpdateButtonState();
    }

    public void OnResetTutorialButtonClick()
    {
        MenuMusic.PlayButton("button3");
        Prefs.SetInt("PassedTutorial", 0);
    }

    public void OnRestartButtonClick()
    {
        MenuMusic.PlayButton("button3");
        var day = SeasonManager.access?.Day ?? 0f;
        if (day > Prefs.GetFloat("highscore") && LevelManager.access?.Zenmode != true)
        {
            Prefs.SetFloat("highscore", day);
        }

        Scenes.Load(Scenes.ActiveSceneIndex);
    }

    public void OnQuitButtonClick()
    {
        MenuMusic.PlayButton("button3");
        World.Quit();
    }

    /// <summary>The real-name entries; the compliance controller adds what they open.</summary>
    public void OnVerificationButtonClick() => MenuMusic.PlayButton("button3");

    public void OnCDButtonClick()
    {
        MenuMusic.PlayButton("button4");
        MenuMusic.SwitchAlbum();
        CDButton?.GetComponent<CDButtonBehavior>()?.UpdateCDName();
    }

    public void OnSwitchSceneButtonClick()
    {
        MenuMusic.PlayButton("button3");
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
