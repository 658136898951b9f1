using Marivo.Engine;
using Raylib_cs;

namespace Marivo.Device;

/// <summary>
/// Copies the device's input into the world's input state before each frame: what is held at the poll, and
/// every press that arrived since the previous frame even when it was released again before the poll —
/// keys from raylib's queue of pressed keys, mouse buttons from the window system's own callback
/// (<see cref="GlfwHooks"/>), and whatever the extra polls while a frame waits for its time slot saw
/// (<see cref="Pump"/>): the gamepad, whose state is all the windowing library reports, and the mouse where
/// the callback could not be installed.
/// </summary>
internal static class RaylibInput
{
    // raylib keeps at most 16 keys and 16 characters a poll; between two frames there may be several polls.
    private const int QueueLimit = 256;

    private static readonly Key[] Polled = BuildPolled();
    private static readonly bool[] KnownKey = BuildKnown();
    private static readonly List<int> PressedKeys = new(32);
    private static readonly List<int> Chars = new(32);
    private static float _wheel;
    private static bool _pointerSampled;
    private static bool _pointerPressSeen;
    private static bool _gamepadSampled;
    private static bool _gamepadPressSeen;

    // Without generic helpers over the key type: each would be compiled when the first frame polls.
    private static Key[] BuildPolled()
    {
        var all = (Key[])Enum.GetValues(typeof(Key));
        var count = 0;
        foreach (var k in all)
        {
            count += k != Key.None ? 1 : 0;
        }

        var keys = new Key[count];
        var n = 0;
        foreach (var k in all)
        {
            if (k != Key.None)
            {
                keys[n++] = k;
            }
        }

        return keys;
    }

    private static bool[] BuildKnown()
    {
        var known = new bool[512];
        foreach (var k in BuildPolled())
        {
            known[(int)k] = true;
        }

        return known;
    }

    public static void Poll(InputState input, float scaleX, float scaleY)
    {
        Drain();
        Sample();

        foreach (var k in Polled)
        {
            input.SetKey(k, Raylib.IsKeyDown((KeyboardKey)(int)k));
        }

        foreach (var k in PressedKeys)
        {
            if ((uint)k < (uint)KnownKey.Length && KnownKey[k])
            {
                input.NoteKeyPress((Key)k);
            }
        }

        PressedKeys.Clear();

        var touching = Raylib.GetTouchPointCount() > 0;
        input.RawPointerDown = Raylib.IsMouseButtonDown(MouseButton.Left) || touching;
        if (GlfwHooks.TakePress(MouseButton.Left) | _pointerPressSeen)
        {
            input.NotePointerPress();
        }

        _pointerPressSeen = false;
        var p = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        input.PointerPosition = new System.Numerics.Vector2(p.X * scaleX, p.Y * scaleY);
        input.WheelDelta = _wheel;
        _wheel = 0f;

        input.RawGamepadSouthDown = GamepadSouthDown();
        if (_gamepadPressSeen)
        {
            input.NoteGamepadSouthPress();
        }

        _gamepadPressSeen = false;

        // Committed characters: typing and input-method results.
        input.TypedChars.AddRange(Chars);
        Chars.Clear();
    }

    /// <summary>
    /// Reads the window system's events now, between frames, keeping what this poll brings for the next
    /// frame: presses, characters and wheel turns. Reading promptly also keeps a character whose key mapping
    /// the sender changes only for the moment of the key (as scripted typing of characters outside the
    /// keyboard layout does).
    /// </summary>
    public static void Pump()
    {
        Drain();
        Sample();
        Raylib.PollInputEvents();
        Drain();
        Sample();
    }

    // raylib empties its queues and its wheel at every poll of its own; take them before it does.
    private static void Drain()
    {
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (PressedKeys.Count < QueueLimit)
            {
                PressedKeys.Add(k);
            }
        }

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (Chars.Count < QueueLimit)
            {
                Chars.Add(c);
            }
        }

        _wheel += Raylib.GetMouseWheelMove();
    }

    // Presses seen as a change of state between two polls (the gamepad, and the mouse without its callback).
    private static void Sample()
    {
        var pointer = Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.GetTouchPointCount() > 0;
        _pointerPressSeen |= pointer && !_pointerSampled;
        _pointerSampled = pointer;

        var pad = GamepadSouthDown();
        _gamepadPressSeen |= pad && !_gamepadSampled;
        _gamepadSampled = pad;
    }

    private static bool GamepadSouthDown() => Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);
}
