namespace Marivo.Engine.UI;

/// <summary>
/// A widget that catches taps on whatever part of the screen no other widget covers; put it first under
/// the canvas, stretched. It reports every completed click (press and release on it).
/// </summary>
public sealed class UiTouchPad : UiSelectable
{
    public event Action? Clicked;

    public int ClickCount { get; private set; }

    protected internal override void Awake()
    {
        if (GetComponent<UiGraphic>() == null)
        {
            GameObject.AddComponent<UiRaycastArea>();
        }
    }

    protected internal override void OnPointerClick()
    {
        ClickCount++;
        Clicked?.Invoke();
    }
}
