namespace Marivo.Engine.UI;

/// <summary>
/// A text in the layout rectangle. '\n' breaks a line; with <see cref="Wrap"/> long lines also break at the
/// rectangle's width. The device keeps its measured layout in <see cref="DeviceData"/> and redoes it when
/// <see cref="Version"/> changes.
/// </summary>
public sealed class UiText : UiGraphic
{
    private string _text = "";
    private float _fontSize = 36f;
    private bool _bold;
    private bool _wrap = true;
    private float _lineSpacing = 1.25f;

    public UiText() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (!string.Equals(value, _text, StringComparison.Ordinal))
            {
                _text = value;
                Version++;
            }
        }
    }

    /// <summary>Size in canvas units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, value);
    }

    public bool Bold
    {
        get => _bold;
        set => Set(ref _bold, value);
    }

    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, value);
    }

    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;

    /// <summary>Changes whenever the text or a setting that moves its glyphs changes.</summary>
    public int Version { get; private set; }

    /// <summary>Owned by the device layer (its measured layout).</summary>
    public object? DeviceData { get; set; }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }
}
