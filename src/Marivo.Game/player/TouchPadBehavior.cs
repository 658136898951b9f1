using Marivo.Engine;

namespace Marivo.Game;

/// <summary>
/// The scene's touch pad behind the menu widgets. It does not steer the orb (the orb reads the button
/// itself); every completed click or tap on it tells the menu through "UIReturn".
/// </summary>
public sealed class TouchPadBehavior : Behaviour
{
    private static readonly List<object> NoArgs = new(0);

    /// <summary>Called by the touch pad widget for every completed click or tap.</summary>
    public void OnPointerClick()
    {
        NoArgs.Clear();
        EventDispatcher.access?.sendMassage("UIReturn", NoArgs);
    }
}
