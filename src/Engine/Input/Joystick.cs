using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Engine.Input;

/// <summary>
/// A floating on-screen stick, placed on a UI object whose rectangle is the area it answers in. A press in that
/// area that hits no other UI puts the stick's centre under the pointer, and dragging moves the knob, held within
/// <see cref="TravelRadius"/>; letting go rests it at the centre. With no drag, the keys' or a gamepad's
/// <see cref="InputState.DirectionalPush"/> pushes it. Updated in the input phase of each frame, so every behaviour
/// reads this frame's value. <see cref="Background"/> (a child of this object) and <see cref="Knob"/> (a child of the
/// background) are moved to follow, so the stick is drawn as ordinary UI.
/// </summary>
public sealed class Joystick : Behaviour
{
    /// <summary>Axis values smaller than this in magnitude read as 0.</summary>
    public const float AxisDeadZone = 0.015f;

    /// <summary>How far the knob travels from the centre, in the stick's own units (canvas units).</summary>
    public float TravelRadius = 100f;

    /// <summary>Whether a press moves the stick under the pointer; otherwise the stick stays where it rests.</summary>
    public bool Floating = true;

    public RectTransform? Background;
    public RectTransform? Knob;

    private Vector2 _restCentre;
    private bool _restKnown;
    private Vector2 _centre;
    private Vector2 _offset;
    private float _force;

    public bool IsDragging { get; private set; }

    /// <summary>
    /// The knob's angle from the centre in degrees, counter-clockwise from screen right, rounded to three decimals:
    /// exactly 0 at rest, in (0, 360] otherwise (straight right reads 360, straight down 270).
    /// </summary>
    public float Direction => DirectionOf(_offset);

    /// <summary>The knob's distance from the centre over the travel radius: 0 at rest, 1 at full push.</summary>
    public float Force => _force;

    /// <summary>The knob's offset over the travel radius, X right and Y up, each -1 to 1.</summary>
    public Vector2 Value => TravelRadius > 0f ? _offset / TravelRadius : Vector2.Zero;

    public float Horizontal => DeadZoned(Value.X);
    public float Vertical => DeadZoned(Value.Y);

    /// <summary>An axis by name: "horizontal" or "vertical" (any case); 0 for any other name.</summary>
    public float GetAxis(string axisName)
    {
        if (string.Equals(axisName, "horizontal", StringComparison.OrdinalIgnoreCase)) return Horizontal;
        if (string.Equals(axisName, "vertical", StringComparison.OrdinalIgnoreCase)) return Vertical;
        return 0f;
    }

    /// <summary>The stick's centre on screen, in pixels from the top-left corner.</summary>
    public Vector2 CentreScreenPosition => ToScreen(_centre);

    /// <summary>The knob's centre on screen, in pixels from the top-left corner.</summary>
    public Vector2 KnobScreenPosition => ToScreen(_centre + _offset);

    /// <summary>The travel radius in screen pixels, for drawing.</summary>
    public float TravelRadiusOnScreen
    {
        get
        {
            if (Transform is not RectTransform rect) return TravelRadius;
            var m = rect.GetLocalToScreenMatrix();
            return TravelRadius * MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        }
    }

    /// <summary>The direction rule of <see cref="Direction"/> for any offset (X right, Y up).</summary>
    public static float DirectionOf(Vector2 offset)
    {
        if (offset == Vector2.Zero) return 0f;
        double degrees = Math.Atan2(offset.Y, offset.X) * (180.0 / Math.PI);
        if (degrees <= 0.0) degrees += 360.0;
        double rounded = Math.Round(degrees, 3);
        // A push a hair above the centre line must not round to the rest value.
        return rounded <= 0.0 ? 360f : (float)rounded;
    }

    /// <summary>Whether a screen point lies in the stick's area.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => Transform is RectTransform rect && rect.ContainsScreenPoint(screen);

    internal void InputStep(InputState input, bool claimsPress)
    {
        if (!_restKnown)
        {
            _restCentre = Background is null ? Vector2.Zero : new Vector2(Background.LocalPosition.X, Background.LocalPosition.Y);
            _centre = _restCentre;
            _restKnown = true;
        }
        if (claimsPress && TryLocal(input.PointerPosition, out var pressed))
        {
            IsDragging = true;
            _centre = Floating ? pressed : _restCentre;
        }
        if (IsDragging && !input.PointerHeld) IsDragging = false;

        if (IsDragging)
        {
            if (TryLocal(input.PointerPosition, out var at)) Deflect(at - _centre);
        }
        else
        {
            _centre = _restCentre;
            Push(input.DirectionalPush);
        }
        PlaceVisuals();
    }

    internal override void EngineEnable() => World.Ui.Register(this);

    internal override void EngineDisable()
    {
        World.Ui.Unregister(this);
        IsDragging = false;
        _offset = Vector2.Zero;
        _force = 0f;
        _centre = _restCentre;
        if (_restKnown) PlaceVisuals();
    }

    private void Deflect(Vector2 offset)
    {
        float radius = MathF.Max(TravelRadius, 1e-6f);
        float distance = offset.Length();
        if (distance >= radius)
        {
            _offset = offset / distance * radius;
            _force = 1f;
        }
        else
        {
            _offset = offset;
            _force = distance / radius;
        }
    }

    private void Push(Vector2 push)
    {
        float length = push.Length();
        if (length <= 0f)
        {
            _offset = Vector2.Zero;
            _force = 0f;
            return;
        }
        // A unit push made of sines and cosines is full push, not a hair under it.
        _force = length >= 1f - 1e-5f ? 1f : length;
        _offset = push / length * _force * TravelRadius;
    }

    private void PlaceVisuals()
    {
        if (Background is not null) Background.LocalPosition = new Vector3(_centre, Background.LocalPosition.Z);
        if (Knob is null) return;
        var knobAt = Knob.Parent == Background ? _offset : _centre + _offset;
        Knob.LocalPosition = new Vector3(knobAt, Knob.LocalPosition.Z);
    }

    private bool TryLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        return Transform is RectTransform rect && rect.TryScreenToLocal(screen, out local);
    }

    private Vector2 ToScreen(Vector2 local) =>
        Transform is RectTransform rect ? Vector2.Transform(local, rect.GetLocalToScreenMatrix()) : local;

    private static float DeadZoned(float v) => MathF.Abs(v) < AxisDeadZone ? 0f : v;
}
