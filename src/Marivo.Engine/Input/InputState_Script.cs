using System.Numerics;

namespace Marivo.Engine;

public sealed partial class InputState
{
    private readonly Queue<int> _scriptedChars = new();
    private bool _scriptOwnsPointer;

    /// <summary>
    /// A scripted player's pointer (autoplay, tests), in window pixels: while set it stands in for the
    /// device's pointer, so widgets see its presses and releases exactly as a player's.
    /// </summary>
    public Vector2? ScriptedPointer { get; set; }

    /// <summary>Whether the scripted pointer is pressed; read only while <see cref="ScriptedPointer"/> is set.</summary>
    public bool ScriptedPointerDown { get; set; }

    /// <summary>How many queued characters a frame delivers (the device gives a handful per frame too).</summary>
    public int ScriptedCharsPerFrame { get; set; } = 4;

    /// <summary>Characters still waiting to be typed.</summary>
    public int PendingScriptedChars => _scriptedChars.Count;

    /// <summary>Types text as committed characters over the next frames, after whatever the device typed.</summary>
    public void TypeScripted(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            _scriptedChars.Enqueue(rune.Value);
        }
    }

    // Runs first in each frame, after the device has written its raw state.
    private void ApplyScript()
    {
        if (ScriptedPointer is Vector2 at)
        {
            PointerPosition = at;
            RawPointerDown = ScriptedPointerDown;
            _scriptOwnsPointer = true;
        }
        else if (_scriptOwnsPointer)
        {
            // The script let go: a headless world has no device to lift the pointer.
            RawPointerDown = false;
            _scriptOwnsPointer = false;
        }

        for (var i = 0; i < ScriptedCharsPerFrame && _scriptedChars.Count > 0; i++)
        {
            TypedChars.Add(_scriptedChars.Dequeue());
        }
    }
}
