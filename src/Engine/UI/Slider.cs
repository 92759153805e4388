using System.Numerics;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.UI;

/// <summary>
/// A bar with a value between <see cref="MinValue"/> and <see cref="MaxValue"/>. The fill rectangle's anchors
/// stretch from the start to the value and the handle's anchors sit at the value, so both follow at once; an
/// interactable slider also takes its value from the pointer pressed or dragged on it.
/// </summary>
public sealed class Slider : Selectable
{
    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private float _value;
    [SerializeField] private bool _wholeNumbers;

    public SliderDirection Direction = SliderDirection.LeftToRight;

    /// <summary>The rectangle that shows the filled part; its anchors are driven by the value.</summary>
    public RectTransform? FillRect;

    /// <summary>The knob; its anchors are driven by the value.</summary>
    public RectTransform? HandleRect;

    /// <summary>Raised with the new value whenever it changes, except through <see cref="SetValueWithoutNotify"/>.</summary>
    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue { get => _minValue; set { _minValue = value; Set(_value, notify: true); } }
    public float MaxValue { get => _maxValue; set { _maxValue = value; Set(_value, notify: true); } }

    /// <summary>Rounds every value to a whole number.</summary>
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, notify: true); } }

    /// <summary>The value, clamped to the range (and rounded with <see cref="WholeNumbers"/>).</summary>
    public float Value { get => _value; set => Set(value, notify: true); }

    /// <summary>The value as a fraction of the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + (_maxValue - _minValue) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>Re-applies the value to the fill and handle, after they were assigned or their layout changed.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (horizontal) { if (reversed) min.X = 1f - n; else max.X = n; }
            else { if (reversed) min.Y = 1f - n; else max.Y = n; }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect is not null)
        {
            float at = reversed ? 1f - n : n;
            HandleRect.AnchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            HandleRect.AnchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }

    protected internal override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    /// <summary>Moves the value to where the pointer lies along the slider's track.</summary>
    internal void SetFromPointer(Vector2 screen)
    {
        var track = HandleRect?.Parent as RectTransform ?? FillRect?.Parent as RectTransform ?? Transform as RectTransform;
        if (track is null || !track.TryScreenToLocal(screen, out var local)) return;
        var rect = track.Rect;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float length = horizontal ? rect.Width : rect.Height;
        if (length <= 0f) return;
        float n = Math.Clamp(horizontal ? (local.X - rect.X) / length : (local.Y - rect.Y) / length, 0f, 1f);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) n = 1f - n;
        NormalizedValue = n;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        UpdateVisuals();
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        OnValueChanged.CopyFrom(((Slider)source).OnValueChanged, map);
    }

    private void Set(float value, bool notify)
    {
        float clamped = _minValue <= _maxValue ? Math.Clamp(value, _minValue, _maxValue) : Math.Clamp(value, _maxValue, _minValue);
        if (_wholeNumbers) clamped = MathF.Round(clamped);
        if (clamped == _value) { UpdateVisuals(); return; }
        _value = clamped;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(clamped);
    }
}
