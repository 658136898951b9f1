using Marivo.Engine;
using Marivo.Game.Frame.Events;

namespace Marivo.Game.Player;

/// <summary>
/// The scene's touch pad behind the menu widgets. It does not steer the orb (the orb reads the button
/// itself); every completed click or tap on it tells the menu through "UIReturn".
/// </summary>
public sealed class TouchPadBehavior : Behaviour
{
    /// <summary>Called by the touch pad widget for every completed click or tap.</summary>
    public void OnPointerClick()
    {
        // A fresh list: a click is rare, and a handler may keep the list it was given.
        EventDispatcher.access?.sendMassage(GameEvents.UIReturn);
    }
}
