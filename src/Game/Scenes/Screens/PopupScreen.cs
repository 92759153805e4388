using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.UI;

namespace BlackHoleCity.Game.Scenes.Screens;

/// <summary>
/// The popup the back key opens over a running match: the match goes on beneath it, so it offers to play on or
/// to leave for the main menu (a fresh load of the game scene, as the replay does).
/// </summary>
public static class PopupScreen
{
    public static PopupMenu Build(Engine.World world, RectTransform canvas)
    {
        var panel = ScreenStyle.DimPanel(world, "PopupMenu", canvas);
        var popup = panel.GameObject.AddComponent<PopupMenu>();
        popup.canvasGroup = panel.GameObject.AddComponent<CanvasGroup>();

        var card = UiBuild.Card(world, "Card", panel, new(560f, 320f), ScreenStyle.Card);
        var title = RectTransform.Create(world, "Title", card, anchor: Anchors.TopCenter, size: new(500f, 60f), offset: new(0f, -24f));
        UiBuild.Label(title, "离开比赛？", 40f, ScreenStyle.Gold).Bold = true;
        var text = RectTransform.Create(world, "Text", card, anchor: Anchors.Center, size: new(480f, 80f), offset: new(0f, 16f));
        UiBuild.Label(text, "比赛仍在进行，离开后本局成绩不保留", 28f, Color.White);

        var stay = ScreenStyle.TextButton(world, card, "ContinueButton", "继续比赛", ScreenStyle.Green, Anchors.BottomLeft, new(220f, 70f), new(36f, 30f));
        stay.OnClick.AddListener(popup.CloseMenu);
        var leave = ScreenStyle.TextButton(world, card, "LeaveButton", "返回主页", new(0.75f, 0.3f, 0.3f), Anchors.BottomRight, new(220f, 70f), new(-36f, 30f));
        leave.OnClick.AddListener(() => GameMenu.Instance?.OnClick());
        return popup;
    }
}
