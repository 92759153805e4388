using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// Lays a canvas out for a pointer and a large screen on the web and desktop builds: a centred popup of a fixed
/// size, the canvas at a constant half scale and a menu that only those builds show. Phones lose that menu.
/// </summary>
public sealed class WebglScaller : Behaviour
{
    public static readonly Vector2 PopupSize = new(588f, 271f);
    public static readonly Vector2 PopupPosition = new(0f, 4f);
    public const float DesktopScaleFactor = 0.5f;

    public Canvas? canvas;
    public CanvasScaler? canvasScaler;
    public RectTransform? popupRect;
    public RectTransform? webGLMenu;

    protected override void Start()
    {
        if (IsLargeScreen(World.Platform.Kind))
        {
            if (popupRect is not null)
            {
                var centre = new Vector2(0.5f, 0.5f);
                popupRect.AnchorMin = centre;
                popupRect.AnchorMax = centre;
                popupRect.Pivot = centre;
                popupRect.SizeDelta = PopupSize;
                popupRect.AnchoredPosition = PopupPosition;
            }
            if (canvasScaler is not null)
            {
                canvasScaler.Mode = CanvasScaleMode.ConstantPixelSize;
                canvasScaler.ScaleFactor = DesktopScaleFactor;
            }
            webGLMenu?.GameObject.SetActive(true);
        }
        else if (webGLMenu is not null)
        {
            Destroy(webGLMenu.GameObject);
        }
    }

    /// <summary>The web player, the editor and the desktop players, Linux among them: every build played with a pointer on a large screen.</summary>
    public static bool IsLargeScreen(PlatformKind kind) =>
        kind is PlatformKind.WebGLPlayer or PlatformKind.Editor or PlatformKind.WindowsPlayer or PlatformKind.OSXPlayer or PlatformKind.LinuxPlayer;
}
