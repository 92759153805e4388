using System.Numerics;
using BlackHoleCity.Engine;

namespace BlackHoleCity.Testing;

/// <summary>Input as a test scripts it; applied to the world before every frame.</summary>
public sealed class ScriptedInput(World world)
{
    private bool _escape;
    private Vector2 _push;

    /// <summary>Holds or releases the back key.</summary>
    public void Escape(bool down) => _escape = down;

    /// <summary>Pushes the directional keys as a unit vector scaled by force; direction in degrees counter-clockwise from screen right.</summary>
    public void Push(float directionDegrees, float force)
    {
        float r = directionDegrees * MathF.PI / 180f;
        _push = force <= 0f ? Vector2.Zero : new Vector2(MathF.Cos(r), MathF.Sin(r)) * Math.Clamp(force, 0f, 1f);
    }

    public void Release() => _push = Vector2.Zero;

    internal void Apply()
    {
        world.Input.EscapeHeld = _escape;
        world.Input.DirectionalPush = _push;
    }
}
