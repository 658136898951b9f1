namespace Marivo.Engine.UI;

/// <summary>
/// Shows, hides and locks a set of widgets together: its alpha multiplies into every graphic below it, a
/// group that is not interactable disables the widgets below it, and one that does not block input lets
/// the pointer pass through them to whatever lies behind.
/// </summary>
public sealed class UiGroup : Component
{
    private float _alpha = 1f;
    private bool _interactable = true;
    private bool _blocksRaycasts = true;
    private bool _blocksOnlyWhenVisible;

    public float Alpha
    {
        get => _alpha;
        set
        {
            if (_alpha == value)
            {
                return;
            }

            _alpha = value;
            TouchLayout();
        }
    }

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            TouchLayout();
        }
    }

    public bool BlocksRaycasts
    {
        get => _blocksRaycasts;
        set
        {
            if (_blocksRaycasts == value)
            {
                return;
            }

            _blocksRaycasts = value;
            TouchLayout();
        }
    }

    /// <summary>With this set the group stops the pointer only while its alpha is above zero, so a faded-out panel never shields what lies behind it.</summary>
    public bool BlocksOnlyWhenVisible
    {
        get => _blocksOnlyWhenVisible;
        set
        {
            if (_blocksOnlyWhenVisible == value)
            {
                return;
            }

            _blocksOnlyWhenVisible = value;
            TouchLayout();
        }
    }
}
