/*
 * Drives the menu button through its four states and animates its icon. Before a run, taps
 * alternate between Main and Dropped and the whole button turns; during a run they alternate
 * between Pause and Resume and the three strokes reshape instead. The run states are named after
 * what the next tap does: in Pause the game is running, in Resume it is halted. Leaving Dropped or
 * Resume deactivates the option menu when a slide tagged DisableItemsId completes, so opening it
 * must first kill that tag.
 */
using System.Numerics;
using Marivo.Engine.Tweening;
using Marivo.Engine.UI;
using Marivo.Game.Frame.Lifecycle;
using Marivo.Game.Music;

namespace Marivo.Game.Ui;

public sealed partial class UIMenuManager
{
    public const float IconSeconds = 0.5f;

    /// <summary>
    /// Also called by UIReturn, so a tap on the play area closes the drop-down by the same path.
    /// </summary>
    public void OnMenuButtonClick()
    {
        MenuMusic.PlayButton(SoundNames.Button1);
        var menuRect = RectOf(MenuButton);
        menuRect?.DOKill();
        switch (menuState)
        {
            case MenuState.Main:
                // A closing slide may still be running from a quick second tap; its completion
                // would switch off the menu being opened here.
                World.Tweens.Kill(DisableItemsId);
                OptionMenu?.SetActive(true);
                menuRect?.DORotate(-90f, 2f).SetEase(Ease.OutElastic, 0.5f);
                menuState = MenuState.Dropped;
                SlideAll(MainItems, MainDurations, ShownX);
                SlideX(CreditButton, 0f, 1.5f);
                SlideX(ZenmodeButton, 300f, 1.5f);
                break;

            case MenuState.Dropped:
                menuRect?.DORotate(0f, 1.5f).SetEase(Ease.OutElastic, 0.5f);
                menuState = MenuState.Main;
                SlideAll(MainItems, MainDurations, HiddenX);
                creditCanvasGroup?.DOFade(0f, 0.5f);
                SlideX(CreditButton, 200f, 1.5f)?.SetId(DisableItemsId).OnComplete(DeactivateOptionMenu);
                SlideX(ZenmodeButton, -10f, 1.5f);
                break;

            case MenuState.Pause:
                LevelManager.access?.GamePause();
                World.Tweens.Kill(DisableItemsId);
                OptionMenu?.SetActive(true);
                menuState = MenuState.Resume;
                SetInteractable(true, PauseItems);
                LineTransitToResume();
                SlideY(HighestScoreText, 0f, 0.5f);
                SlideAll(PauseItems, PauseDurations, ShownX);
                break;

            case MenuState.Resume:
                LevelManager.access?.GameResume();
                menuState = MenuState.Pause;
                SetInteractable(false, PauseItems);
                LineTransitToPause();
                SlideY(HighestScoreText, 200f, 0.5f);
                SlideX(MusicButton, HiddenX, 0.5f);
                SlideX(SFXButton, HiddenX, 0.75f);
                // Written out singly because SlideAll returns no tween to which the deactivation
                // could be attached.
                SlideX(RestartButton, HiddenX, 1.0f)?.SetId(DisableItemsId).OnComplete(DeactivateOptionMenu);
                SlideX(VerificationButton_2, HiddenX, 1.25f);
                break;
        }
    }

    /// <summary>The menu icon becomes a play triangle.</summary>
    public void LineTransitToResume()
    {
        StraightenMenuButton();
        // Positive angles turn counter-clockwise. The first stroke falls from (0, -3) to about
        // (42, -27), the second stands upright at x = 2.5, and the third runs from its right end
        // at (43, -25) down to about (1, -49), which closes the triangle.
        Line(MenuLineImage1, -30f, new Vector2(0f, -3f));
        Line(MenuLineImage2, 90f, new Vector2(2.5f, -51.5f));
        MenuLineImage2?.DOFade(1f, IconSeconds);
        Line(MenuLineImage3, 30f, new Vector2(43f, -25f));
    }

    /// <summary>The menu icon becomes two bars.</summary>
    public void LineTransitToPause()
    {
        StraightenMenuButton();
        // Both outer strokes end upright, at x = 0 and x = 30; the middle one fades out and keeps
        // its place. With null the first stroke stays where it is, since its left end is already
        // at x = 0.
        Line(MenuLineImage1, -90f, null);
        MenuLineImage2?.DOFade(0f, IconSeconds);
        Line(MenuLineImage3, -90f, new Vector2(30f, -53f));
    }

    /// <summary>
    /// Ends any turn left from the drop-down, so that it cannot compete with the new one and the
    /// icon stands straight.
    /// </summary>
    private void StraightenMenuButton()
    {
        var menuRect = RectOf(MenuButton);
        menuRect?.DOKill();
        menuRect?.DORotate(0f, IconSeconds);
    }

    /// <summary>
    /// Turns a stroke about its pivot and moves that pivot only if a position is given.
    /// </summary>
    private static void Line(UiImage? line, float rotation, Vector2? position)
    {
        var rect = RectOf(line);
        if (rect == null)
        {
            return;
        }

        rect.DORotate(rotation, IconSeconds);
        if (position is Vector2 p)
        {
            rect.DOAnchorPos(p, IconSeconds);
        }
    }

    private void DeactivateOptionMenu() => OptionMenu?.SetActive(false);
}
