using System.Numerics;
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

    /// <summary>
    /// The height the left edge's buttons need: the hub's column from the top and the settings button at the
    /// bottom, with a gap between. A shorter canvas (a very wide window) shrinks them all alike.
    /// </summary>
    internal const float LeftColumnHeight = 350f + 96f + 24f + 30f + 66f;

    /// <summary>
    /// The width the top row needs: the main menu's title in the middle (its text about 320 wide) with the gold
    /// label and its margin on either side, and a gap. A narrower canvas (a portrait window) shrinks both alike.
    /// </summary>
    internal const float TitleRowWidth = 2f * (160f + 24f + 250f);

    public static UniversalComponentsController Build(Engine.World world)
    {
        var root = UiBuild.Canvas(world, RootName, SortOrder);
        var hub = root.GameObject.AddComponent<UniversalComponentsController>();

        var buttons = RectTransform.Stretch(world, "Buttons", root);
        hub.MenuButtons = buttons.GameObject;

        // Drawn in child order: the get-gold panel, opened from the shop, lies over it.
        var shop = SkinShopScreen.Build(world, root);
        hub.Skin = shop;
        var signIn = SignInScreen.Build(world, root);
        hub.SignIn = signIn;
        hub.Gacha = GachaScreen.Build(world, root);
        var wallet = BuildGold(world, root);
        hub.Gold = wallet;
        MenuButton(world, buttons, "SkinButton", "皮肤", new Color(0.85f, 0.4f, 0.9f), new Vector2(24f, -110f)).OnClick.AddListener(shop.ShowSkinPanel);
        MenuButton(world, buttons, "GetGoldButton", "金币", ScreenStyle.Gold, new Vector2(24f, -230f)).OnClick.AddListener(wallet.ShowGetGoldPanel);
        MenuButton(world, buttons, "SignInButton", "签到", ScreenStyle.Green, new Vector2(24f, -350f)).OnClick.AddListener(() =>
        {
            signIn.ShowSignInPanel();
            StarUIEfect.Instance?.starAnim();
        });
        buttons.GameObject.SetActive(false);
        return hub;
    }

    /// <summary>A round button on the left edge with its caption below, as the hub's menu buttons look.</summary>
    internal static Button MenuButton(Engine.World world, RectTransform parent, string name, string caption, Color color, Vector2 position)
    {
        var rect = RectTransform.Create(world, name, parent, anchor: Anchors.TopLeft, size: new(96f, 96f), offset: position);
        UiBuild.Image(rect, color, Sprite.Of(ImageShape.Circle), raycast: true);
        var text = RectTransform.Create(world, "Text", rect, anchor: Anchors.Center, size: new(96f, 40f));
        var label = UiBuild.Label(text, caption, 26f, Color.White);
        label.Bold = true;
        rect.GameObject.AddComponent<ShrinkToRoom>().NeededHeight = LeftColumnHeight;
        return rect.GameObject.AddComponent<M_Button>();
    }

    private static GoldManager BuildGold(Engine.World world, RectTransform root)
    {
        var label = RectTransform.Create(world, "GoldLabel", root, anchor: Anchors.TopRight, size: new(230f, 60f), offset: new(-20f, -16f));
        UiBuild.Image(label, new Color(0f, 0f, 0f, 0.45f), Sprite.Of(ImageShape.Rounded) with { CornerRadius = 30f });
        var coin = RectTransform.Create(world, "Coin", label, anchor: Anchors.MiddleLeft, size: new(48f, 48f), offset: new(8f, 0f));
        UiBuild.Image(coin, ScreenStyle.Gold, Sprite.Of(ImageShape.Coin, "Coin"));
        var textRect = RectTransform.Create(world, "GoldText", label, anchor: Anchors.MiddleRight, size: new(160f, 50f), offset: new(-16f, 0f));
        var text = UiBuild.Label(textRect, "0", 34f, Color.White, TextAlignment.MiddleRight);
        text.Bold = true;
        var wallet = label.GameObject.AddComponent<GoldManager>();
        label.GameObject.AddComponent<ShrinkToRoom>().NeededWidth = TitleRowWidth;

        var panel = ScreenStyle.DimPanel(world, "GetGoldRewardPanel", root);
        var card = UiBuild.Card(world, "Card", panel, new(520f, 340f), ScreenStyle.Card);
        var title = RectTransform.Create(world, "Title", card, anchor: Anchors.TopCenter, size: new(480f, 60f), offset: new(0f, -24f));
        UiBuild.Label(title, "获取金币", 40f, ScreenStyle.Gold).Bold = true;
        var body = RectTransform.Create(world, "Text", card, anchor: Anchors.Center, size: new(440f, 90f), offset: new(0f, 20f));
        UiBuild.Label(body, "观看一段视频，即可获得 " + GoldManager.RewardGold + " 金币", 28f, Color.White);
        var watch = ScreenStyle.TextButton(world, card, "WatchButton", "观看视频", ScreenStyle.Green, Anchors.BottomCenter, size: new(260f, 70f), offset: new(0f, 30f));
        watch.OnClick.AddListener(wallet.GetGoldByReward);
        var close = ScreenStyle.TextButton(world, card, "CloseButton", "×", new Color(0.6f, 0.2f, 0.25f), Anchors.TopRight, size: new(56f, 56f), offset: new(-12f, -12f));
        close.OnClick.AddListener(wallet.CloseGetGoldPanel);

        wallet.Wire(text, label.GameObject, panel.GameObject);
        return wallet;
    }
}
