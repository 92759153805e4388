using System.Numerics;
using BlackHoleCity.Engine.Input;
using Raylib_cs;

namespace BlackHoleCity.Desktop;

/// <summary>Copies the window's keys, mouse, touch and first gamepad into the world's input before each frame.</summary>
internal static class InputMapper
{
    /// <summary>Stick travel ignored around the rest position; worn pads drift about this much.</summary>
    public const float StickDeadZone = 0.15f;

    public static void Map(InputState input)
    {
        int touches = Raylib.GetTouchPointCount();
        input.PointerPosition = touches > 0 ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        input.PointerHeld = touches > 0 || Raylib.IsMouseButtonDown(MouseButton.Left);
        input.EscapeHeld = Raylib.IsKeyDown(KeyboardKey.Escape);
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        Vector2 stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(0))
        {
            // Pads report +Y downward; the world's push has +Y meaning screen up.
            stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        }
        input.DirectionalPush = Push(
            Held(KeyboardKey.A, KeyboardKey.Left), Held(KeyboardKey.D, KeyboardKey.Right),
            Held(KeyboardKey.W, KeyboardKey.Up), Held(KeyboardKey.S, KeyboardKey.Down), stick);
    }

    /// <summary>
    /// The push of held direction keys (a diagonal has the same length as a straight push) or, when no key is
    /// held, of the stick outside its dead zone, rescaled so it still reaches 1 at full tilt.
    /// </summary>
    public static Vector2 Push(bool left, bool right, bool up, bool down, Vector2 stick)
    {
        var keys = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        if (keys != Vector2.Zero) return Vector2.Normalize(keys);
        float length = stick.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        float scaled = Math.Min((length - StickDeadZone) / (1f - StickDeadZone), 1f);
        return stick / length * scaled;
    }

    private static bool Held(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b);
}
