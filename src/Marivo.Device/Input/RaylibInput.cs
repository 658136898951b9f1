using Marivo.Engine;
using Raylib_cs;

namespace Marivo.Device;

/// <summary>Copies the device's input into the world's input state before each frame.</summary>
internal static class RaylibInput
{
    private static readonly Key[] Polled = BuildPolled();

    private static Key[] BuildPolled()
    {
        var keys = new List<Key>();
        foreach (var k in Enum.GetValues<Key>())
        {
            if (k != Key.None)
            {
                keys.Add(k);
            }
        }

        return keys.ToArray();
    }

    public static void Poll(InputState input, float scaleX, float scaleY)
    {
        foreach (var k in Polled)
        {
            input.SetKey(k, Raylib.IsKeyDown((KeyboardKey)(int)k));
        }

        var touching = Raylib.GetTouchPointCount() > 0;
        input.RawPointerDown = Raylib.IsMouseButtonDown(MouseButton.Left) || touching;
        var p = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        input.PointerPosition = new System.Numerics.Vector2(p.X * scaleX, p.Y * scaleY);
        input.WheelDelta = Raylib.GetMouseWheelMove();
        input.RawGamepadSouthDown = Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown);

        // At most a handful of committed characters arrive per frame (typing and input-method results).
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            input.TypedChars.Add(c);
        }
    }
}
