using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Input;

namespace BlackHoleCity.Engine.UI;

public sealed partial class UiSystem
{
    private readonly List<ScrollRect> _scrollBuffer = new();
    private readonly List<Joystick> _stickBuffer = new();
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    private bool _clickEligible;
    private ScrollRect? _dragScroll;
    private Slider? _dragSlider;
    private bool _dragging;

    private void RunInputPhase()
    {
        var input = _world.Input;
        var pos = input.PointerPosition;
        var hit = Raycast(pos);
        var (selectable, dragTarget, stick) = HandlersOf(hit);
        IsPointerOverUi = hit is not null && stick is null;
        var e = new PointerEvent(pos, _pressPosition, pos - _lastPosition);

        if (Hovered != selectable)
        {
            var left = Hovered;
            Hovered = selectable;
            if (left is { IsLive: true }) Send(left, "Pointer exit", e, static (s, ev) => s.OnPointerExit(ev));
            if (selectable is { IsLive: true }) Send(selectable, "Pointer enter", e, static (s, ev) => s.OnPointerEnter(ev));
        }

        if (input.PointerPressed) Press(pos, selectable, dragTarget);
        else if (input.PointerHeld) Hold(pos, e);
        if (input.PointerReleased) Release(e, selectable);
        _lastPosition = pos;

        ReportScrollMoves();
        FeedSticks(input, stick, pos);
    }

    private void Press(Vector2 pos, Selectable? selectable, Behaviour? dragTarget)
    {
        _pressPosition = pos;
        _dragging = false;
        _dragSlider = dragTarget as Slider;
        _dragScroll = dragTarget as ScrollRect;
        Pressed = selectable;
        Selected = selectable;
        _clickEligible = selectable is Button;
        if (selectable is not null) Send(selectable, "Pointer down", new PointerEvent(pos, pos, Vector2.Zero), static (s, ev) => s.OnPointerDown(ev));
    }

    private void Hold(Vector2 pos, PointerEvent e)
    {
        if (_dragSlider is { IsLive: true } slider && pos != _lastPosition && slider.IsInteractable())
        {
            Send(slider, "Slider drag", e, static (s, ev) => ((Slider)s).SetFromPointer(ev.Position));
        }
        if (_dragScroll is not { IsLive: true } scroll) return;
        if (!_dragging && Vector2.Distance(pos, _pressPosition) >= DragThreshold)
        {
            _dragging = true;
            scroll.BeginDrag();
            // The drag takes the press over: the button under it lets go and will not click.
            if (Pressed is { IsLive: true } pressed) Send(pressed, "Pointer up", e, static (s, ev) => s.OnPointerUp(ev));
            Pressed = null;
            _clickEligible = false;
        }
        if (_dragging) scroll.Drag(pos - _pressPosition);
    }

    private void Release(PointerEvent e, Selectable? under)
    {
        var released = Pressed;
        Pressed = null;
        if (released is { IsLive: true })
        {
            Send(released, "Pointer up", e, static (s, ev) => s.OnPointerUp(ev));
            if (_clickEligible && released == under && released is Button button)
            {
                if (button.IsInteractable() && ButtonClicked is { } clicked)
                {
                    try { clicked(button); }
                    catch (Exception fault) { _world.Faults.Report(button, "Click listener", fault); }
                }
                Send(released, "Click", e, static (s, ev) => ((Button)s).OnPointerClick(ev));
            }
        }
        if (_dragging && _dragScroll is { IsLive: true } scroll) scroll.EndDrag();
        _dragging = false;
        _dragScroll = null;
        _dragSlider = null;
        _clickEligible = false;
    }

    private void ReportScrollMoves()
    {
        _scrollBuffer.Clear();
        _scrollBuffer.AddRange(_scrollRects);
        foreach (var scroll in _scrollBuffer)
        {
            try { scroll.ReportIfChanged(); }
            catch (Exception e) { _world.Faults.Report(scroll, "Scroll listener", e); }
        }
    }

    private Func<string, string>? _translation;

    /// <summary>
    /// Turns each label's text into the one shown (the interface's language); null shows texts as they are. Every
    /// label shows the new language from the next frame drawn.
    /// </summary>
    public Func<string, string>? Translation
    {
        get => _translation;
        set
        {
            _translation = value;
            TranslationVersion++;
        }
    }

    /// <summary>Counts changes of <see cref="Translation"/>, so labels know when their shown text is stale.</summary>
    public int TranslationVersion { get; private set; }

    /// <summary>Runs when the pointer clicks an interactable button, just before the button's own listeners (the game's click sound).</summary>
    public event Action<Button>? ButtonClicked;

    // The listeners behind a pointer callback are game code: a fault is logged and the routing goes on.
    private void Send(Selectable target, string what, PointerEvent e, Action<Selectable, PointerEvent> send)
    {
        try { send(target, e); }
        catch (Exception fault) { _world.Faults.Report(target, what, fault); }
    }

    private void FeedSticks(InputState input, Joystick? hitStick, Vector2 pos)
    {
        _stickBuffer.Clear();
        _stickBuffer.AddRange(_joysticks);
        bool pressFree = input.PointerPressed && !IsPointerOverUi;
        foreach (var stick in _stickBuffer)
        {
            if (!stick.IsLive) continue;
            bool claims = pressFree && (hitStick is null ? stick.ContainsScreenPoint(pos) : hitStick == stick);
            if (claims) pressFree = false;
            stick.InputStep(input, claims);
        }
    }

    /// <summary>
    /// The element a hit graphic belongs to: the nearest button or slider above it, the nearest drag target
    /// (slider or scroll view), and the stick whose area it is when no button or slider comes first.
    /// </summary>
    private static (Selectable? Selectable, Behaviour? DragTarget, Joystick? Stick) HandlersOf(Graphic? hit)
    {
        Selectable? selectable = null;
        Behaviour? drag = null;
        Joystick? stick = null;
        for (Transform? t = hit?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case Selectable { IsLive: true } s when selectable is null:
                        selectable = s;
                        if (s is Slider && drag is null) drag = s;
                        break;
                    case ScrollRect { IsLive: true } scroll when drag is null:
                        drag = scroll;
                        break;
                    case Joystick { IsLive: true } j when selectable is null && stick is null:
                        stick = j;
                        break;
                }
            }
        }
        return (selectable, drag, stick);
    }
}
