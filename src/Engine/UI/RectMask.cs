using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.UI;

/// <summary>
/// Clips everything below its object to that object's rectangle, in drawing and for the pointer: a scroll view's
/// viewport carries one. The host reads the clip from <see cref="UiDrawItem.Clip"/>.
/// </summary>
public sealed class RectMask : Behaviour
{
}
