namespace Marivo.Engine.UI;

/// <summary>
/// A button: tints (and optionally swaps the picture of) its target graphic by state, and calls its click
/// actions on a completed click while interactable.
/// </summary>
public sealed class UiButton : UiSelectable
{
    private readonly List<Action> _clicks = new();

    /// <summary>The graphic whose look follows the state; the object's own graphic when not set.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color HoverColor { get; set; } = new(1.12f, 1.12f, 1.18f, 1f);

    public Color PressedColor { get; set; } = new(0.78f, 0.8f, 0.88f, 1f);

    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.75f, 0.5f);

    /// <summary>Pictures per state for an image target; null keeps the normal picture.</summary>
    public Sprite? HoverSprite { get; set; }

    public Sprite? PressedSprite { get; set; }

    public Sprite? DisabledSprite { get; set; }

    private Sprite? _normalSprite;
    private bool _normalSpriteTaken;

    public event Action? Clicked;

    /// <summary>Binds an action to the click, as a scene does with an operation of the same name.</summary>
    public void AddListener(Action action) => _clicks.Add(action);

    public void RemoveAllListeners() => _clicks.Clear();

    /// <summary>Calls the click actions as a completed click would, when interactable.</summary>
    public void Click()
    {
        if (!IsInteractable)
        {
            return;
        }

        for (var i = 0; i < _clicks.Count; i++)
        {
            try
            {
                _clicks[i]();
            }
            catch (Exception e)
            {
                Log.Error($"button {GameObject.Name} click failed: {e}");
            }
        }

        Clicked?.Invoke();
    }

    protected internal override void OnPointerClick() => Click();

    protected internal override void Start() => OnStateChanged(State);

    protected override void OnStateChanged(SelectionState state)
    {
        var g = TargetGraphic ?? GetComponent<UiGraphic>();
        if (g == null)
        {
            return;
        }

        g.StateTint = state switch
        {
            SelectionState.Hover => HoverColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };

        if (g is not UiImage image || (HoverSprite == null && PressedSprite == null && DisabledSprite == null))
        {
            return;
        }

        if (!_normalSpriteTaken)
        {
            _normalSprite = image.Sprite;
            _normalSpriteTaken = true;
        }

        image.Sprite = state switch
        {
            SelectionState.Hover => HoverSprite ?? _normalSprite,
            SelectionState.Pressed => PressedSprite ?? _normalSprite,
            SelectionState.Disabled => DisabledSprite ?? _normalSprite,
            _ => _normalSprite,
        };
    }
}
