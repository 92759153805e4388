using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.UI;

/// <summary>
/// A pressable element. <see cref="OnClick"/> runs when the pointer goes down and comes up again over this
/// button while it is interactable, unless a drag of a scroll view took the press over in between.
/// </summary>
public class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    protected internal virtual void OnPointerClick(PointerEvent e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        OnClick.CopyFrom(((Button)source).OnClick, map);
    }
}
