using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;

namespace BlackHoleCity.Engine.UI;

/// <summary>
/// The pointer-facing part of a button or slider: interactable flag, colour tint of a target graphic and the
/// pointer notifications, which <see cref="World.Ui"/> sends in the input phase of the frame. Override the
/// <c>OnPointer…</c> methods to add behaviour (call the base first); add listeners to the events to observe.
/// </summary>
public abstract class Selectable : Behaviour
{
    [SerializeField] private Graphic? _targetGraphic;

    /// <summary>Whether it reacts to the pointer; an enclosing canvas group that is not interactable turns it off too.</summary>
    public bool Interactable = true;

    /// <summary>The tint colours by state, multiplied into <see cref="TargetGraphic"/>.</summary>
    public ColorTint Colors = ColorTint.Default;

    /// <summary>Raised after the pointer went down on this element.</summary>
    public UiEvent PointerDown { get; } = new();

    /// <summary>Raised when the pointer that went down on this element comes up (anywhere), or a drag takes it over.</summary>
    public UiEvent PointerUp { get; } = new();

    public UiEvent PointerEnter { get; } = new();

    /// <summary>Raised when the pointer leaves this element (or it stops being hit), pressed or not.</summary>
    public UiEvent PointerExit { get; } = new();

    /// <summary>The graphic the tint applies to; a graphic on the same object when none was chosen.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic == value) return;
            Unlink();
            _targetGraphic = value;
            if (IsLive) Link();
        }
    }

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }

    /// <summary>Interactable itself and under no canvas group that says otherwise.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            var group = t.GetComponent<CanvasGroup>();
            if (group is { IsLive: true, Interactable: false }) return false;
        }
        return true;
    }

    public SelectionState CurrentState => StateFor(IsInteractable());

    /// <summary>The tint colour of <see cref="CurrentState"/>.</summary>
    public Color CurrentTint => TintFor(IsInteractable());

    /// <summary>The tint with interactability already known (the layout pass carries the groups' verdict down).</summary>
    internal Color TintFor(bool groupsInteractable) => StateFor(groupsInteractable && Interactable) switch
    {
        SelectionState.Disabled => Colors.DisabledColor,
        SelectionState.Pressed => Colors.PressedColor,
        SelectionState.Selected => Colors.SelectedColor,
        SelectionState.Highlighted => Colors.HighlightedColor,
        _ => Colors.NormalColor,
    };

    private SelectionState StateFor(bool interactable)
    {
        if (!interactable) return SelectionState.Disabled;
        if (IsPointerDown) return SelectionState.Pressed;
        if (IsLive && World.Ui.Selected == this) return SelectionState.Selected;
        return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
    }

    protected internal virtual void OnPointerDown(PointerEvent e)
    {
        IsPointerDown = true;
        PointerDown.Invoke();
    }

    protected internal virtual void OnPointerUp(PointerEvent e)
    {
        IsPointerDown = false;
        PointerUp.Invoke();
    }

    protected internal virtual void OnPointerEnter(PointerEvent e)
    {
        IsPointerInside = true;
        PointerEnter.Invoke();
    }

    protected internal virtual void OnPointerExit(PointerEvent e)
    {
        IsPointerInside = false;
        PointerExit.Invoke();
    }

    internal void TryAdoptGraphic(Graphic graphic)
    {
        if (_targetGraphic is null && graphic.GameObject == GameObject) _targetGraphic = graphic;
        if (_targetGraphic == graphic) graphic.TintSource = this;
    }

    internal override void EngineEnable()
    {
        _targetGraphic ??= GetComponent<Graphic>();
        Link();
    }

    internal override void EngineDisable()
    {
        Unlink();
        IsPointerDown = false;
        IsPointerInside = false;
        World.Ui.Forget(this);
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        var from = (Selectable)source;
        PointerDown.CopyFrom(from.PointerDown, map);
        PointerUp.CopyFrom(from.PointerUp, map);
        PointerEnter.CopyFrom(from.PointerEnter, map);
        PointerExit.CopyFrom(from.PointerExit, map);
    }

    private void Link()
    {
        if (_targetGraphic is not null) _targetGraphic.TintSource = this;
    }

    private void Unlink()
    {
        if (_targetGraphic is not null && _targetGraphic.TintSource == this) _targetGraphic.TintSource = null;
    }
}
