/*
 * Feeds scripted pointer and text input through the same frames that carry device input. One test
 * clicks a button while the device's pointer rests elsewhere, then clears the script; the other
 * queues text and follows it into a focused field over three frames.
 */
using System.Numerics;
using Marivo.Engine.UI;

namespace Marivo.Engine.Tests.UI;

/// <summary>A scripted player's pointer and typing reach widgets as a device's would, and give way when done.</summary>
public sealed class ScriptedInputTests
{
    private readonly UiFixture _f = new();

    [Fact]
    public void AScriptedPointerClicksOverTheDevicesPointerAndLetsGoAfterwards()
    {
        var button = _f.Button("b", new Vector2(0.5f, 0.5f), Vector2.Zero);
        var clicks = 0;
        button.AddListener(() => clicks++);
        var at = _f.CentreOf(button.GetComponent<RectTransform>()!);
        var input = _f.World.Input;

        // The device's pointer rests elsewhere, as a real mouse would while a script plays.
        input.PointerPosition = new Vector2(5, 5);
        // Set a frame before the press, so the button is under the pointer by the time it goes
        // down.
        input.ScriptedPointer = at;
        _f.Test.Steps(1);
        input.ScriptedPointerDown = true;
        _f.Test.Steps(1);
        Assert.True(input.ButtonDown);
        input.ScriptedPointerDown = false;
        _f.Test.Steps(1);
        Assert.Equal(1, clicks);

        // Null hands the pointer back to the device, which is not pressed, and the handover must
        // not count as another click.
        input.ScriptedPointer = null;
        _f.Test.Steps(1);
        Assert.False(input.PointerDown);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ScriptedTextArrivesAFewCharactersAFrameAfterTheDevicesOwn()
    {
        var r = _f.Widget("field", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 80));
        r.GameObject.AddComponent<UiImage>();
        var field = r.GameObject.AddComponent<UiTextInput>();
        _f.Tap(_f.CentreOf(r));
        var input = _f.World.Input;

        input.TypeScripted("云知远 110101𠀀");
        // Queued after the scripted text, yet it comes first in the field.
        input.TypedChars.Add('a');
        _f.Test.Steps(1);
        Assert.Equal("a云知远 ", field.Text);
        // The script holds 11 characters and four went in this frame. The last one takes two
        // UTF-16 units but counts once, or 8 would be left.
        Assert.Equal(7, input.PendingScriptedChars);

        _f.Test.Steps(2);
        Assert.Equal("a云知远 110101𠀀", field.Text);
        Assert.Equal(0, input.PendingScriptedChars);
    }
}
