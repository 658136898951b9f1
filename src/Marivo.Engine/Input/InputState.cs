using System.Numerics;

namespace Marivo.Engine;

/// <summary>
/// What the player did this frame. The device (or a headless script) writes the raw state before the
/// frame; the world then derives the edges. The one game button is held while the space key, the primary
/// pointer (mouse or touch) or a gamepad's south face button is down.
/// </summary>
public sealed partial class InputState
{
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _lastDown = new();
    private bool _lastPointer;
    private bool _lastButton;

    // Raw state written by the device before each frame.
    public bool RawPointerDown { get; set; }

    public bool RawGamepadSouthDown { get; set; }

    /// <summary>Pointer position in window pixels, origin at the top left.</summary>
    public Vector2 PointerPosition { get; set; }

    public float WheelDelta { get; set; }

    /// <summary>Characters committed this frame (typing and input-method results), as Unicode scalars.</summary>
    public List<int> TypedChars { get; } = new();

    /// <summary>Reads the system clipboard; null where there is none.</summary>
    public Func<string?>? ClipboardReader { get; set; }

    // Derived each frame.
    public bool PointerDown { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    /// <summary>The one game button is held.</summary>
    public bool ButtonDown { get; private set; }

    public bool ButtonPressed { get; private set; }

    public bool ButtonReleased { get; private set; }

    /// <summary>A scripted player (autoplay, tests) can hold the button without touching the raw state.</summary>
    public bool ScriptedButton { get; set; }

    public void SetKey(Key key, bool down)
    {
        if (down)
        {
            _down.Add(key);
        }
        else
        {
            _down.Remove(key);
        }
    }

    public bool IsKeyDown(Key key) => _down.Contains(key);

    /// <summary>The key went down this frame.</summary>
    public bool IsKeyPressed(Key key) => _pressed.Contains(key);

    /// <summary>Derives this frame's edges from the raw state; called by the world at the start of a frame.</summary>
    internal void BeginFrame()
    {
        ApplyScript();
        _pressed.Clear();
        foreach (var k in _down)
        {
            if (!_lastDown.Contains(k))
            {
                _pressed.Add(k);
            }
        }

        _lastDown.Clear();
        foreach (var k in _down)
        {
            _lastDown.Add(k);
        }

        PointerDown = RawPointerDown;
        PointerPressed = PointerDown && !_lastPointer;
        PointerReleased = !PointerDown && _lastPointer;
        _lastPointer = PointerDown;

        ButtonDown = _down.Contains(Key.Space) || RawPointerDown || RawGamepadSouthDown || ScriptedButton;
        ButtonPressed = ButtonDown && !_lastButton;
        ButtonReleased = !ButtonDown && _lastButton;
        _lastButton = ButtonDown;
    }

    /// <summary>Clears per-frame lists after the frame has been processed.</summary>
    internal void EndFrame()
    {
        TypedChars.Clear();
        WheelDelta = 0;
    }
}
