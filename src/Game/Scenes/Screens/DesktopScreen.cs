using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.UI;

namespace BlackHoleCity.Game.Scenes.Screens;

/// <summary>
/// The keys help of pointer-and-keyboard builds: a small button in the lower right corner that opens a popup of
/// the controls. Its canvas carries the screen scaler, which keeps both at a fixed half scale on the desktop
/// (so they are laid out at twice their size on screen) and removes the button on phones; in a window of
/// another size than the screens' reference both scale with it, as the other screens do.
/// </summary>
public static class DesktopScreen
{
    public const int SortOrder = 25;
    public const string HelpTitle = "按键说明";
    public const string HelpText = "WASD / 方向键 / 鼠标拖动：移动\nEsc：返回    F11：全屏    M：静音    F12：截图";

    public static WebglScaller Build(Engine.World world)
    {
        var canvas = UiBuild.Canvas(world, "DesktopCanvas", SortOrder);
        var scaler = canvas.GameObject.AddComponent<WebglScaller>();

        var menu = RectTransform.Create(world, "DesktopMenu", canvas, anchor: Anchors.BottomRight, size: new(120f, 120f), offset: new(-40f, 40f));
        var help = ScreenStyle.TextButton(world, menu, "HelpButton", "?", new Color(0.2f, 0.2f, 0.3f, 0.8f), Anchors.Center, size: new(120f, 120f), offset: default);
        help.GameObject.GetComponentInChildren<Label>()!.FontSize = 72f;
        // The canvas keeps a constant pixel size; the button and the popup still follow the window as the screens do.
        menu.GameObject.AddComponent<ScaleWithWindow>();

        var popup = RectTransform.Create(world, "KeysPopup", canvas, anchor: Anchors.Center, size: WebglScaller.PopupSize);
        UiBuild.Image(popup, ScreenStyle.Card, Sprite.Of(ImageShape.Rounded) with { CornerRadius = 24f }, raycast: true);
        var title = RectTransform.Create(world, "Title", popup, anchor: Anchors.TopCenter, size: new(540f, 60f), offset: new(0f, -18f));
        UiBuild.Label(title, HelpTitle, 40f, ScreenStyle.Gold).Bold = true;
        var text = RectTransform.Create(world, "Text", popup, anchor: Anchors.Center, size: new(540f, 130f), offset: new(0f, -26f));
        UiBuild.Label(text, HelpText, 30f, Color.White);
        popup.GameObject.AddComponent<ScaleWithWindow>();
        popup.GameObject.SetActive(false);
        // A press on the open popup closes it again.
        popup.GameObject.AddComponent<Button>().OnClick.AddListener(() => popup.GameObject.SetActive(false));
        help.OnClick.AddListener(() => popup.GameObject.SetActive(!popup.GameObject.ActiveSelf));

        scaler.canvas = canvas.GameObject.GetComponent<Canvas>();
        scaler.canvasScaler = canvas.GameObject.GetComponent<CanvasScaler>();
        scaler.popupRect = popup;
        scaler.webGLMenu = menu;
        return scaler;
    }
}
