namespace BlackHoleCity.Engine.UI;

/// <summary>The state a button or slider shows; chosen in this order of precedence: disabled, pressed, selected, highlighted, normal.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
