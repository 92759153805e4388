/*
 * Builds the skin shop panel and returns the SkinManager that runs it. Page turns each skin
 * catalogue into a page of names and pictures, and Build stores the two pages on the manager
 * before wiring it. TabTemplate and ItemTemplate make unfilled prototypes, which Wire receives
 * together with the tab row and the item grid they belong to. The child names in the item template
 * come from SkinManager's constants, so both sides refer to the parts by the same names. The panel
 * is hidden before it is returned.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Scenes.Skins;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.Scenes.Screens;

/// <summary>
/// The skin shop panel and the catalogue it sells: page 0 the hole skins, page 1 the walking figures, each skin
/// with a picture drawn from its own model. A card over the screen with a tab per page and a grid of items.
/// </summary>
public static class SkinShopScreen
{
    public const string PanelName = "SkinPanel";

    /// <summary>
    /// Sizes the template, the grid cells and the grid's own rectangle, so all three change
    /// together.
    /// </summary>
    private static readonly Vector2 ItemSize = new(180f, 200f);

    public static SkinManager Build(Engine.World world, RectTransform root)
    {
        var panel = ScreenStyle.DimPanel(world, PanelName, root);
        var shop = panel.GameObject.AddComponent<SkinManager>();
        // The position in this list is the page number: holes are 0 and figures 1. Holes are
        // pictured from above with HoleSkins.Mouth as the setting, figures from the front with
        // none.
        shop.SkinPageInfos =
        [
            Page(world, HoleSkins.TypeName, HoleSkins.All, ModelPicture.View.Above, HoleSkins.Mouth),
            Page(world, FigureSkins.TypeName, FigureSkins.All, ModelPicture.View.Front, null),
        ];

        var card = UiBuild.Card(world, "Card", panel, new Vector2(860f, 600f), ScreenStyle.Card, new Vector2(0f, -30f));
        var title = RectTransform.Create(world, "Title", card, anchor: Anchors.TopCenter, size: new Vector2(400f, 56f), offset: new Vector2(0f, -18f));
        UiBuild.Label(title, "皮肤商店", 40f, ScreenStyle.Gold).Bold = true;
        var close = ScreenStyle.TextButton(world, card, "CloseButton", "×", new Color(0.6f, 0.2f, 0.25f), Anchors.TopRight, new Vector2(56f, 56f), new Vector2(-14f, -14f));
        close.OnClick.AddListener(shop.CloseSkinPanel);

        var tabs = RectTransform.Create(world, "Tabs", card, anchor: Anchors.TopCenter, size: new Vector2(4f * 170f, 56f), offset: new Vector2(0f, -84f));
        var tabRow = tabs.GameObject.AddComponent<GridLayout>();
        tabRow.CellSize = new Vector2(160f, 52f);
        tabRow.Spacing = new Vector2(10f, 0f);
        // Centres two tabs in the row. A tab takes 160 plus a gap of 10, so two need 340, less the
        // last gap; (680 - 340 + 10) / 2 leaves 175 on the left. The factor 2f before the second
        // 170f is the tab count: with three pages it must be 3f, giving 90. The vertical 2 centres
        // a 52 high tab in the 56 high row.
        tabRow.Padding = new Vector2((4f * 170f - 2f * 170f + 10f) / 2f, 2f);

        // Room for four columns and two rows, 774 by 416, so eight skins on a page. Starting 150
        // down, it ends at 566 of the card's 600, and a third row would run off the card.
        var grid = RectTransform.Create(world, "Grid", card, anchor: Anchors.TopCenter, size: new Vector2(4f * ItemSize.X + 3f * 18f, 2f * ItemSize.Y + 16f), offset: new Vector2(0f, -150f));
        var cells = grid.GameObject.AddComponent<GridLayout>();
        cells.CellSize = ItemSize;
        cells.Spacing = new Vector2(18f, 16f);
        cells.Columns = 4;

        shop.Wire(TabTemplate(world), tabs, ItemTemplate(world), grid);
        panel.GameObject.SetActive(false);
        return shop;
    }

    /// <summary>
    /// Names and pictures are taken from the same array in the same order, so index i means the
    /// same skin in both. ToArray forces the pictures to be made at once, while the panel is being
    /// built.
    /// </summary>
    private static SkinManager.SkinPageInfo Page(Engine.World world, string type, SkinModel[] skins, ModelPicture.View view, Action<Engine.World, Transform>? setting) =>
        new(type, skins.Select(s => s.Name).ToArray(), skins.Select(s => ModelPicture.Of(world, s, view, setting)).ToArray());

    /// <summary>
    /// A tab prototype: a rounded button with an empty caption, sized to match the tab row's cells.
    /// </summary>
    private static GameObject TabTemplate(Engine.World world)
    {
        // The transform is made first and handed to CreateTemplate, so the same object can be
        // sized and given children below.
        var tab = new RectTransform();
        var root = GameObject.CreateTemplate(world, "SkinTab", tab);
        tab.SizeDelta = new Vector2(160f, 52f);
        UiBuild.Image(tab, new Color(0.35f, 0.62f, 1f), Sprite.Of(ImageShape.Rounded) with { CornerRadius = 22f }, raycast: true);
        var button = root.AddComponent<Button>();
        // Normal and selected share one grey, so selection alone does not change the tint set
        // here.
        button.Colors.NormalColor = new Color(0.5f, 0.5f, 0.5f);
        button.Colors.SelectedColor = new Color(0.5f, 0.5f, 0.5f);
        UiBuild.Label(RectTransform.Stretch(world, "Text", tab), "", 28f, Color.White).Bold = true;
        return root;
    }

    /// <summary>A grid item: the item button with the skin's name, picture, selection mark, lock mark and buy button.</summary>
    private static GameObject ItemTemplate(Engine.World world)
    {
        var item = new RectTransform();
        var root = GameObject.CreateTemplate(world, "SkinItem", item);
        item.SizeDelta = ItemSize;
        UiBuild.Image(item, new Color(0.24f, 0.23f, 0.4f), Sprite.Of(ImageShape.Rounded) with { CornerRadius = 18f }, raycast: true);
        root.AddComponent<Button>();

        // The item is stacked by hand in its 200 height: measured from the bottom, the buy button
        // fills 5 to 43, the name 44 to 78 and the picture 82 to 192. Making one taller means
        // moving the others.
        var picture = RectTransform.Create(world, SkinManager.SkinImageObjName, item, anchor: Anchors.TopCenter, size: new Vector2(150f, 110f), offset: new Vector2(0f, -8f));
        UiBuild.Image(picture, Color.White).PreserveAspect = true;
        var name = RectTransform.Create(world, SkinManager.SkinNameObjName, item, anchor: Anchors.BottomCenter, size: new Vector2(170f, 34f), offset: new Vector2(0f, 44f));
        UiBuild.Label(name, "", 26f, Color.White).Bold = true;

        // Has the picture's size and offset, so the dark film covers exactly that area; move or
        // resize the two together.
        var locked = RectTransform.Create(world, SkinManager.SkinLockImageObjName, item, anchor: Anchors.TopCenter, size: new Vector2(150f, 110f), offset: new Vector2(0f, -8f));
        UiBuild.Image(locked, new Color(0f, 0f, 0f, 0.45f), Sprite.Of(ImageShape.Rounded) with { CornerRadius = 12f });
        var padlock = RectTransform.Create(world, "Icon", locked, anchor: Anchors.Center, size: new Vector2(48f, 56f), offset: Vector2.Zero);
        UiBuild.Image(padlock, new Color(1f, 1f, 1f, 0.9f), Sprite.Of(ImageShape.Lock, "Lock"));

        // The pivot is set to the centre, so the offset places the middle of the mark 26 in from
        // both edges; at 44 wide it stays 4 clear of them.
        var mark = RectTransform.Create(world, SkinManager.SkinSelectedIconImageObjName, item, anchor: Anchors.TopRight, size: new Vector2(44f, 44f), offset: new Vector2(-26f, -26f), pivot: new Vector2(0.5f, 0.5f));
        UiBuild.Image(mark, ScreenStyle.Green, Sprite.Of(ImageShape.Circle));
        UiBuild.Image(RectTransform.Stretch(world, "Tick", mark), Color.White, Sprite.Of(ImageShape.Check, "Tick"));

        var buy = RectTransform.Create(world, SkinManager.BuySkinButtonObjName, item, anchor: Anchors.BottomCenter, size: new Vector2(150f, 38f), offset: new Vector2(0f, 5f));
        UiBuild.Image(buy, ScreenStyle.Green, Sprite.Of(ImageShape.Rounded) with { CornerRadius = 18f }, raycast: true);
        buy.GameObject.AddComponent<Button>();
        var coin = RectTransform.Create(world, "Coin", buy, anchor: Anchors.MiddleLeft, size: new Vector2(30f, 30f), offset: new Vector2(18f, 0f));
        UiBuild.Image(coin, ScreenStyle.Gold, Sprite.Of(ImageShape.Coin, "Coin"));
        // Shifted 14 right of centre to make room for the coin, which occupies 18 to 48 from the
        // button's left edge.
        var price = RectTransform.Create(world, "Text", buy, anchor: Anchors.Center, size: new Vector2(100f, 36f), offset: new Vector2(14f, 0f));
        UiBuild.Label(price, "", 26f, Color.White).Bold = true;
        return root;
    }
}
