namespace Marivo.Engine.UI;

/// <summary>
/// Shows, hides and locks a set of widgets together: its alpha multiplies into every graphic below it, a
/// group that is not interactable disables the widgets below it, and one that does not block input lets
/// the pointer pass through them to whatever lies behind.
/// </summary>
public sealed class UiGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>With this set the group stops the pointer only while its alpha is above zero, so a faded-out panel never shields what lies behind it.</summary>
    public bool BlocksOnlyWhenVisible { get; set; }
}
