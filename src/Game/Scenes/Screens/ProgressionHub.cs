using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.Scenes.Screens;

/// <summary>
/// The progression hub of the game scene: one canvas over every screen with the gold label, the menu buttons
/// that come and go with the main menu, the get-gold panel and the skin shop. The reward strip and the sign-in
/// add their panels under the same root.
/// </summary>
public static class ProgressionHub
{
    public const string RootName = "UniversalComponents";
    public const int SortOrder = 20;

    internal static readonly Color Card = new(0.13f, 0.12f, 0.24f, 0.97f);
    internal static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    internal static readonly Color Gold = new(1f, 0.8f, 0.2f);
    internal static readonly Color Green = new(0.25f, 0.75f, 0.4f);
    internal static readonly Color Blue = new(0.25f, 0.55f, 1f);

    public static UniversalComponentsController Build(Engine.World world)
    {
        var root = UiBuild.Canvas(world, RootName, SortOrder);
        var hub = root.GameObject.AddComponent<UniversalComponentsController>();

        var buttons = UiBuild.Stretch(world, "Buttons", root);
        hub.MenuButtons = buttons.GameObject;

        hub.Gold = BuildGold(world, root);
        var getGold = MenuButton(world, buttons, "GetGoldButton", "金币", Gold, new Vector2(24f, -110f));
        var wallet = hub.Gold;
        getGold.OnClick.AddListener(() => wallet.ShowGetGoldPanel());
        buttons.GameObject.SetActive(false);
        return hub;
    }

    /// <summary>A round button on the left edge with its caption below, as the hub's menu buttons look.</summary>
    internal static Button MenuButton(Engine.World world, RectTransform parent, string name, string caption, Color color, Vector2 position)
    {
        var rect = UiBuild.Rect(world, name, parent, new Vector2(0f, 1f), new Vector2(96f, 96f), position);
        UiBuild.Image(rect, color, Sprite.Of(ImageShape.Circle), raycast: true);
        var text = UiBuild.Rect(world, "Text", rect, new Vector2(0.5f, 0.5f), new Vector2(96f, 40f), Vector2.Zero);
        var label = UiBuild.Label(text, caption, 26f, Color.White);
        label.Bold = true;
        return rect.GameObject.AddComponent<Button>();
    }

    /// <summary>A rounded text button.</summary>
    internal static Button TextButton(Engine.World world, RectTransform parent, string name, string caption, Color color, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rect = UiBuild.Rect(world, name, parent, anchor, size, position);
        UiBuild.Image(rect, color, Sprite.Of(ImageShape.Rounded) with { CornerRadius = size.Y * 0.4f }, raycast: true);
        var text = UiBuild.Stretch(world, "Text", rect);
        var label = UiBuild.Label(text, caption, MathF.Min(30f, size.Y * 0.5f), Color.White);
        label.Bold = true;
        return rect.GameObject.AddComponent<Button>();
    }

    private static GoldManager BuildGold(Engine.World world, RectTransform root)
    {
        var label = UiBuild.Rect(world, "GoldLabel", root, new Vector2(1f, 1f), new Vector2(230f, 60f), new Vector2(-20f, -16f));
        UiBuild.Image(label, new Color(0f, 0f, 0f, 0.45f), Sprite.Of(ImageShape.Rounded) with { CornerRadius = 30f });
        var coin = UiBuild.Rect(world, "Coin", label, new Vector2(0f, 0.5f), new Vector2(48f, 48f), new Vector2(8f, 0f));
        UiBuild.Image(coin, Gold, Sprite.Of(ImageShape.Coin, "Coin"));
        var textRect = UiBuild.Rect(world, "GoldText", label, new Vector2(1f, 0.5f), new Vector2(160f, 50f), new Vector2(-16f, 0f));
        var text = UiBuild.Label(textRect, "0", 34f, Color.White, TextAlignment.MiddleRight);
        text.Bold = true;
        var wallet = label.GameObject.AddComponent<GoldManager>();

        var panel = UiBuild.Stretch(world, "GetGoldRewardPanel", root);
        UiBuild.Image(panel, Dim, raycast: true);
        var card = UiBuild.Rect(world, "Card", panel, new Vector2(0.5f, 0.5f), new Vector2(520f, 340f), Vector2.Zero);
        UiBuild.Image(card, Card, Sprite.Of(ImageShape.Rounded) with { CornerRadius = 28f }, raycast: true);
        var title = UiBuild.Rect(world, "Title", card, new Vector2(0.5f, 1f), new Vector2(480f, 60f), new Vector2(0f, -24f));
        UiBuild.Label(title, "获取金币", 40f, Gold).Bold = true;
        var body = UiBuild.Rect(world, "Text", card, new Vector2(0.5f, 0.5f), new Vector2(440f, 90f), new Vector2(0f, 20f));
        UiBuild.Label(body, "观看一段视频，即可获得 " + GoldManager.RewardGold + " 金币", 28f, Color.White);
        var watch = TextButton(world, card, "WatchButton", "观看视频", Green, new Vector2(0.5f, 0f), new Vector2(260f, 70f), new Vector2(0f, 30f));
        watch.OnClick.AddListener(wallet.GetGoldByReward);
        var close = TextButton(world, card, "CloseButton", "×", new Color(0.6f, 0.2f, 0.25f), new Vector2(1f, 1f), new Vector2(56f, 56f), new Vector2(-12f, -12f));
        close.OnClick.AddListener(wallet.CloseGetGoldPanel);

        wallet.Wire(text, label.GameObject, panel.GameObject);
        return wallet;
    }
}
