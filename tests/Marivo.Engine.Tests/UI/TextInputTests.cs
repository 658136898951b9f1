/*
 * Exercises a text field through the world's input: typed code points, key presses and a clipboard
 * reader. The constructor builds the field with a six-character limit and taps it, so each test
 * begins with it focused and empty. Type and Press queue input and step frames themselves, so a
 * test can read the text straight after them.
 */
using System.Numerics;
using Marivo.Engine.UI;

namespace Marivo.Engine.Tests.UI;

public class TextInputTests
{
    private readonly UiFixture _f = new();
    private readonly UiTextInput _input;
    private readonly UiText _shown;
    private string? _clipboard;

    public TextInputTests()
    {
        var r = _f.Widget("name", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 80));
        r.GameObject.AddComponent<UiImage>();
        _input = r.GameObject.AddComponent<UiTextInput>();
        _shown = _f.Widget("text", r.GameObject, Vector2.Zero, Vector2.Zero, Vector2.Zero).Stretch().GameObject.AddComponent<UiText>();
        _input.TextComponent = _shown;
        _input.CharacterLimit = 6;
        // Reads the field at paste time, so a test can set _clipboard after construction.
        _f.World.Input.ClipboardReader = () => _clipboard;
        _f.Tap(r);
    }

    /// <summary>
    /// Takes code points and not chars, so a character outside the basic plane is one entry.
    /// </summary>
    private void Type(params int[] codepoints)
    {
        _f.World.Input.TypedChars.AddRange(codepoints);
        _f.Test.Steps(1);
    }

    private void Press(params Key[] keys)
    {
        foreach (var k in keys)
        {
            _f.World.Input.SetKey(k, true);
        }

        // The keys are down together for one frame, which makes a chord such as Ctrl+V. The second
        // frame sees them released, so a repeated key counts as a new press.
        _f.Test.Steps(1);
        foreach (var k in keys)
        {
            _f.World.Input.SetKey(k, false);
        }

        _f.Test.Steps(1);
    }

    [Fact]
    public void AClickFocusesAndTypedAndComposedCharactersArrive()
    {
        Assert.True(_input.IsFocused);
        Type('a', 'b');
        Type("张三".EnumerateRunes().Select(r => r.Value).ToArray());
        Assert.Equal("ab张三", _input.Text);
        Assert.StartsWith("ab张三", _shown.Text);
    }

    [Fact]
    public void BackspaceRemovesOneCharacterIncludingOneOutsideTheBasicPlane()
    {
        // This code point is a surrogate pair in the string; one Backspace has to remove both
        // halves.
        Type('x', 0x20BB7);
        Press(Key.Backspace);
        Assert.Equal("x", _input.Text);
        Press(Key.Backspace);
        // Backspace in an already empty field does nothing.
        Press(Key.Backspace);
        Assert.Equal("", _input.Text);
    }

    [Fact]
    public void PasteTakesTheClipboardUpToTheLimit()
    {
        _clipboard = "1101051990\n";
        Type('A');
        Press(Key.LeftControl, Key.V);
        // One typed character leaves room for five of the pasted ones.
        Assert.Equal("A11010", _input.Text);
    }

    [Fact]
    public void TheLimitCountsCharactersAndControlCharactersAreDropped()
    {
        Type('\t', '一', '二', '三', '四', '五', '六', '七', 0x20BB7);
        // The tab is dropped without using up the limit, so six characters fit and the last two
        // are refused.
        Assert.Equal("一二三四五六", _input.Text);
    }

    [Fact]
    public void WithoutFocusTypingIsIgnored()
    {
        // A tap outside the field takes its focus away.
        _f.Tap(new Vector2(5, 5));
        Assert.False(_input.IsFocused);
        Type('z');
        Assert.Equal("", _input.Text);
    }

    [Fact]
    public void AnEmptyClipboardOrAFailingReaderChangesNothing()
    {
        // A reader that throws must not break the frame, and a missing one, tried next with the
        // other Ctrl key, pastes nothing.
        _f.World.Input.ClipboardReader = () => throw new InvalidOperationException("no clipboard");
        Type('q');
        Press(Key.LeftControl, Key.V);
        _f.World.Input.ClipboardReader = null;
        Press(Key.RightControl, Key.V);
        Assert.Equal("q", _input.Text);
    }
}
