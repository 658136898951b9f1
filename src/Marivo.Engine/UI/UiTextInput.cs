using System.Text;

namespace Marivo.Engine.UI;

/// <summary>
/// A one-line text field. A click gives it the focus; while focused it takes the frame's committed
/// characters (typing and input-method results), pastes the clipboard on Ctrl+V, deletes with Backspace
/// and submits on Enter. The caret sits at the end of the text. <see cref="CharacterLimit"/> counts
/// characters as the player sees them (a character outside the basic plane counts once).
/// </summary>
public sealed class UiTextInput : UiSelectable
{
    private readonly StringBuilder _buffer = new();
    private string _text = "";
    private float _caretClock;

    /// <summary>The text widget that shows the value (and the caret while focused).</summary>
    public UiText? TextComponent { get; set; }

    /// <summary>Shown while the value is empty and the field has no focus.</summary>
    public UiText? Placeholder { get; set; }

    /// <summary>Largest number of characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Seconds per caret blink phase.</summary>
    public float CaretBlinkTime { get; set; } = 0.53f;

    public bool IsFocused { get; private set; }

    public bool CaretVisible => IsFocused && (int)(_caretClock / CaretBlinkTime) % 2 == 0;

    public event Action<string>? ValueChanged;

    public event Action<string>? Submitted;

    public string Text
    {
        get => _text;
        set
        {
            var limited = Limit(value ?? "", CharacterLimit);
            if (limited == _text)
            {
                return;
            }

            _text = limited;
            Refresh();
            ValueChanged?.Invoke(_text);
        }
    }

    public void Focus() => World.FindObjectOfType<UiCanvas>()?.SetFocus(this);

    protected internal override bool TakesFocus => true;

    protected internal override void Start() => Refresh();

    protected internal override void Update()
    {
        if (IsFocused)
        {
            _caretClock += Time.UnscaledDeltaTime;
        }

        ShowCaret();
    }

    protected internal override void OnFocusChanged(bool focused)
    {
        IsFocused = focused;
        _caretClock = 0f;
        Refresh();
    }

    protected internal override void OnFocusedInput(InputState input)
    {
        if (!IsInteractable)
        {
            return;
        }

        _buffer.Clear();
        _buffer.Append(_text);
        var changed = false;
        if (input.IsKeyPressed(Key.Backspace) && _buffer.Length > 0)
        {
            var cut = _buffer.Length >= 2 && char.IsLowSurrogate(_buffer[^1]) && char.IsHighSurrogate(_buffer[^2]) ? 2 : 1;
            _buffer.Length -= cut;
            changed = true;
        }

        foreach (var c in input.TypedChars)
        {
            changed |= Append(c);
        }

        var ctrl = input.IsKeyDown(Key.LeftControl) || input.IsKeyDown(Key.RightControl);
        if (ctrl && input.IsKeyPressed(Key.V) && input.ClipboardReader != null)
        {
            string? pasted = null;
            try
            {
                pasted = input.ClipboardReader();
            }
            catch (Exception e)
            {
                Log.Warn($"clipboard unreadable: {e.Message}");
            }

            if (pasted != null)
            {
                foreach (var rune in pasted.EnumerateRunes())
                {
                    changed |= Append(rune.Value);
                }
            }
        }

        if (changed)
        {
            _caretClock = 0f;
            Text = _buffer.ToString();
        }

        if (input.IsKeyPressed(Key.Enter))
        {
            Submitted?.Invoke(_text);
        }
    }

    private bool Append(int codepoint)
    {
        // Control characters (line breaks, tabs) have no place in a one-line field.
        if (codepoint < 0x20 || codepoint == 0x7F || !Rune.IsValid(codepoint))
        {
            return false;
        }

        if (CharacterLimit > 0 && CountChars(_buffer) >= CharacterLimit)
        {
            return false;
        }

        var rune = new Rune(codepoint);
        Span<char> chars = stackalloc char[2];
        var n = rune.EncodeToUtf16(chars);
        _buffer.Append(chars[..n]);
        return true;
    }

    private static int CountChars(StringBuilder sb)
    {
        var n = 0;
        for (var i = 0; i < sb.Length; i++)
        {
            if (!char.IsLowSurrogate(sb[i]))
            {
                n++;
            }
        }

        return n;
    }

    private static string Limit(string s, int limit)
    {
        if (limit <= 0)
        {
            return s;
        }

        var n = 0;
        var sb = new StringBuilder();
        foreach (var rune in s.EnumerateRunes())
        {
            if (n++ >= limit)
            {
                break;
            }

            sb.Append(rune.ToString());
        }

        return sb.ToString();
    }

    private void Refresh()
    {
        if (Placeholder != null)
        {
            Placeholder.GameObject.SetActive(_text.Length == 0 && !IsFocused);
        }

        ShowCaret();
    }

    private bool _caretShown;
    private string? _shownFor;

    private void ShowCaret()
    {
        if (TextComponent == null)
        {
            return;
        }

        // The caret is drawn as a bar after the text; the text only changes on a blink or an edit.
        var show = CaretVisible;
        if (show == _caretShown && ReferenceEquals(_shownFor, _text))
        {
            return;
        }

        _caretShown = show;
        _shownFor = _text;
        TextComponent.Text = show ? _text + "|" : _text;
    }
}
