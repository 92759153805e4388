using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// Keeps an element of a canvas at a constant pixel size in step with the window, as the screens' scaled canvases
/// are: at their reference size it keeps its laid-out size and place; in a smaller or larger window its size and
/// its distance from its anchor scale alike, so it never looms over a small window nor shrinks away on a large one.
/// </summary>
public sealed class ScaleWithWindow : Behaviour
{
    private Vector2 _laidOut;
    private bool _taken;

    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    public void Fit()
    {
        if (Transform is not RectTransform rect) return;
        if (!_taken)
        {
            _laidOut = rect.AnchoredPosition;
            _taken = true;
        }
        float scale = CanvasScaler.ScaleWithScreenSize(World.Input.ScreenSize, UiBuild.ReferenceResolution, UiBuild.MatchWidthOrHeight);
        var s = rect.LocalScale;
        if (s.X == scale && s.Y == scale) return;
        rect.LocalScale = new Vector3(scale, scale, s.Z);
        rect.AnchoredPosition = _laidOut * scale;
    }
}
