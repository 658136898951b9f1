namespace Marivo.Engine.UI;

/// <summary>Something the interface draws inside its object's layout rectangle.</summary>
public abstract class UiGraphic : Component
{
    private bool _raycastTarget = true;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha, the value fades work on.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Whether pointer presses land on this graphic (and so on the widget it belongs to).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget == value)
            {
                return;
            }

            _raycastTarget = value;
            TouchLayout();
        }
    }


    /// <summary>The state tint a button gives its graphic; multiplied into the colour when drawn.</summary>
    public Color StateTint { get; set; } = Color.White;

    /// <summary>Alpha of every enclosing widget group multiplied together, as of the last layout pass.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    internal bool BlocksInput { get; set; } = true;

    /// <summary>The colour to draw with: own colour, state tint and group alpha.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color * StateTint;
            return c with { A = c.A * GroupAlpha };
        }
    }

    public RectTransform? Rect => GameObject.GetComponent<RectTransform>();
}
