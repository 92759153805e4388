using System.Numerics;

namespace BlackHoleCity.Engine.Input;

/// <summary>
/// The input of one frame, written by the host (window or test) before the frame runs. Positions are screen
/// pixels from the top-left corner.
/// </summary>
public sealed class InputState
{
    private bool _pointerWasHeld;
    private bool _escapeWasHeld;

    /// <summary>Whether the back key (Escape) is held down now.</summary>
    public bool EscapeHeld { get; set; }

    /// <summary>True only in the frame the back key went down, so one press acts once however long it is held.</summary>
    public bool EscapePressed { get; private set; }

    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the primary pointer button (or a touch) is held now.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>True in the frame the pointer went down.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>True in the frame the pointer came up.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Stick push from keys or a gamepad, each axis -1 to 1, +Y meaning screen up. Zero when nothing is pushed.</summary>
    public Vector2 DirectionalPush { get; set; }

    /// <summary>Whether the window has the keyboard focus; a host without focus events leaves it true.</summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>The drawable area in pixels; the UI lays itself out in it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    internal void BeginFrame()
    {
        PointerPressed = PointerHeld && !_pointerWasHeld;
        PointerReleased = !PointerHeld && _pointerWasHeld;
        _pointerWasHeld = PointerHeld;
        EscapePressed = EscapeHeld && !_escapeWasHeld;
        _escapeWasHeld = EscapeHeld;
    }
}
