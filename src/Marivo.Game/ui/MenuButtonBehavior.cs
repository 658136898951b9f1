/*
 * Each click swings the button between 0 and -90 degrees with an elastic finish and flips its own
 * menuState.
 */
using Marivo.Engine;
using Marivo.Engine.Tweening;
using Marivo.Engine.UI;

namespace Marivo.Game.Ui;

/// <summary>Turns the menu button's own widget as the drop-down opens and closes.</summary>
public sealed class MenuButtonBehavior : Behaviour
{
    public MenuState menuState = MenuState.Main;
    public RectTransform? rectTrans;

    protected override void Start() => rectTrans = GetComponent<RectTransform>();

    public void OnButtonClick()
    {
        if (rectTrans == null)
        {
            return;
        }

        // The state changes at once, not when the 1.5 s turn ends, so a click in mid-swing already
        // heads back. Pause and Resume have no case and leave the button still.
        switch (menuState)
        {
            case MenuState.Main:
                rectTrans.DORotate(-90f, 1.5f).SetEase(Ease.OutElastic, 0.5f);
                menuState = MenuState.Dropped;
                break;
            case MenuState.Dropped:
                rectTrans.DORotate(0f, 1.5f).SetEase(Ease.OutElastic, 0.5f);
                menuState = MenuState.Main;
                break;
        }
    }
}
