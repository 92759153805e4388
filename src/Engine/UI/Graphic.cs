using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;

namespace BlackHoleCity.Engine.UI;

/// <summary>
/// Something drawn on a UI rectangle. Its drawn colour is <see cref="Color"/> times the tint of a button or slider
/// that targets it, with the alpha of every enclosing canvas group multiplied in (see <see cref="UiDrawItem"/>).
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer can hit this graphic; one that cannot is looked through.</summary>
    public bool RaycastTarget = true;

    // The button or slider whose colour tint applies; set while that one is live.
    internal Selectable? TintSource { get; set; }

    public RectTransform RectTransform => Transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on '{GameObject.Name}' needs a RectTransform.");

    /// <summary>The multiplier a colour tint puts on this graphic now; white without one.</summary>
    public Color TintColor => TintSource is { IsLive: true } s ? s.CurrentTint : Color.White;

    internal override void EngineEnable()
    {
        // A button added before its image still tints it.
        var components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable { IsLive: true } s) s.TryAdoptGraphic(this);
        }
    }
}
