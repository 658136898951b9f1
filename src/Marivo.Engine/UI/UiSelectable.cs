namespace Marivo.Engine.UI;

/// <summary>
/// A widget the pointer acts on. The canvas calls the pointer steps once per frame, before Update;
/// a click is a press and a release on the same widget.
/// </summary>
public abstract class UiSelectable : Behaviour
{
    public bool Interactable { get; set; } = true;

    public SelectionState State { get; private set; } = SelectionState.Normal;

    /// <summary>Own flag and every enclosing group's flag, as of the last layout pass.</summary>
    public bool IsInteractable => Interactable && GroupsInteractable;

    internal bool GroupsInteractable { get; set; } = true;

    internal bool IsHovered { get; set; }

    internal bool IsPressed { get; set; }

    internal void RefreshState()
    {
        var s = !IsInteractable ? SelectionState.Disabled
            : IsPressed && IsHovered ? SelectionState.Pressed
            : IsHovered ? SelectionState.Hover
            : SelectionState.Normal;
        if (s != State)
        {
            State = s;
            OnStateChanged(s);
        }
    }

    protected virtual void OnStateChanged(SelectionState state)
    {
    }

    /// <summary>A completed click (press and release on this widget) while interactable.</summary>
    protected internal virtual void OnPointerClick()
    {
    }

    protected internal virtual void OnPointerDown()
    {
    }

    /// <summary>Keyboard input while this widget has the focus.</summary>
    protected internal virtual void OnFocusedInput(InputState input)
    {
    }

    protected internal virtual void OnFocusChanged(bool focused)
    {
    }

    /// <summary>Whether a press on this widget takes the keyboard focus.</summary>
    protected internal virtual bool TakesFocus => false;
}
