/*
 * Selects the tint and sprite UiButton shows; unmatched values look Normal.
 */
namespace Marivo.Engine.UI;

public enum SelectionState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
