using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.UI;

/// <summary>
/// Fades and gates a whole UI subtree. Alphas of nested groups multiply down the tree. A group that blocks
/// raycasts catches the pointer even at alpha 0, as an invisible panel does; one that does not lets the pointer
/// through to whatever lies beneath. Not interactable turns every button and slider below it off.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField] private float _alpha = 1f;

    public bool Interactable = true;
    public bool BlocksRaycasts = true;

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }
}
