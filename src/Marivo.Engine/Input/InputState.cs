using System.Numerics;

namespace Marivo.Engine;

/// <summary>
/// What the player did this frame. The device (or a headless script) writes the raw state before the
/// frame — what is held at the poll, and which presses arrived since the previous poll — and the world then
/// derives the frame's state and edges. A press and release that both fall between two frames still count:
/// the button is held for that one frame (see <see cref="TapLatch"/>). The one game button is held while the
/// space key, the primary pointer (mouse or touch) or a gamepad's south face button is down.
/// </summary>
public sealed partial class InputState
{
    private const int KeyCount = 512;

    private readonly bool[] _rawKeys = new bool[KeyCount];
    private readonly bool[] _keyTapped = new bool[KeyCount];
    private readonly TapLatch[] _keys = new TapLatch[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];

    // The keys that are held, latched or were pressed since the last frame; every other key is idle and
    // would step to idle again, so a frame steps only these instead of all 512.
    private readonly int[] _liveKeys = new int[KeyCount];
    private readonly bool[] _isLive = new bool[KeyCount];
    private int _liveCount;
    private TapLatch _pointer;
    private TapLatch _gamepad;
    private bool _pointerTapped;
    private bool _gamepadTapped;
    private bool _lastPointer;
    private bool _lastButton;

    // Raw state written by the device before each frame: held at the poll.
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

    /// <summary>Whether the key is held at this poll.</summary>
    public void SetKey(Key key, bool down)
    {
        if (InRange(key))
        {
            _rawKeys[(int)key] = down;
            if (down)
            {
                MarkLive((int)key);
            }
        }
    }

    /// <summary>A press of the key arrived since the previous poll (it may be released again already).</summary>
    public void NoteKeyPress(Key key)
    {
        if (InRange(key))
        {
            _keyTapped[(int)key] = true;
            MarkLive((int)key);
        }
    }

    /// <summary>A press of the primary pointer (mouse button or touch) arrived since the previous poll.</summary>
    public void NotePointerPress() => _pointerTapped = true;

    /// <summary>A press of the gamepad's south face button arrived since the previous poll.</summary>
    public void NoteGamepadSouthPress() => _gamepadTapped = true;

    /// <summary>
    /// A whole click at a window point, as a quick tap delivers it: the pointer goes there and a press arrives
    /// that is already released. The next frame holds the pointer down, the one after releases it.
    /// </summary>
    public void ClickAt(Vector2 windowPoint)
    {
        PointerPosition = windowPoint;
        NotePointerPress();
    }

    /// <summary>The key is held in this frame.</summary>
    public bool IsKeyDown(Key key) => InRange(key) && _keys[(int)key].Down;

    /// <summary>The key went down this frame.</summary>
    public bool IsKeyPressed(Key key) => InRange(key) && _pressed[(int)key];

    private static bool InRange(Key key) => (uint)key < KeyCount;

    private void MarkLive(int k)
    {
        if (!_isLive[k])
        {
            _isLive[k] = true;
            _liveKeys[_liveCount++] = k;
        }
    }

    /// <summary>Derives this frame's state and edges from the raw state; called by the world at the start of a frame.</summary>
    internal void BeginFrame()
    {
        ApplyScript();
        for (var i = 0; i < _liveCount; i++)
        {
            var k = _liveKeys[i];
            var was = _keys[k].Down;
            var down = _keys[k].Step(_rawKeys[k], _keyTapped[k]);
            _pressed[k] = down && !was;
            _keyTapped[k] = false;
            if (!_rawKeys[k] && _keys[k].Idle)
            {
                // Released and nothing owed: its next steps change nothing until the device sees it again.
                _isLive[k] = false;
                _liveKeys[i--] = _liveKeys[--_liveCount];
            }
        }

        PointerDown = _pointer.Step(RawPointerDown, _pointerTapped);
        _pointerTapped = false;
        PointerPressed = PointerDown && !_lastPointer;
        PointerReleased = !PointerDown && _lastPointer;
        _lastPointer = PointerDown;

        var gamepad = _gamepad.Step(RawGamepadSouthDown, _gamepadTapped);
        _gamepadTapped = false;
        ButtonDown = _keys[(int)Key.Space].Down || PointerDown || gamepad || ScriptedButton;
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
