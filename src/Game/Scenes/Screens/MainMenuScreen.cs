using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Scenes.Skins;
using BlackHoleCity.Game.UI;

namespace BlackHoleCity.Game.Scenes.Screens;

/// <summary>
/// The main menu: the title, the preview of the worn skin in the middle, the three game types in a row and the
/// start button below them; the hub's buttons and gold label sit at the edges over it. The preview's models live
/// far outside the city, where the world view never reaches, and are drawn into the menu's picture.
/// </summary>
public static class MainMenuScreen
{
    public const string CanvasName = "MenuCanvas";
    public const int SortOrder = 10;

    private static readonly (string Caption, Color Color)[] Types =
    [
        ("经典对战", new(0.95f, 0.45f, 0.25f)),
        ("人物对战", new(0.35f, 0.6f, 1f)),
        ("单人挑战", new(0.3f, 0.75f, 0.45f)),
    ];

    /// <summary>Builds the menu canvas with the main menu (hidden until the back-key handler wakes it) and the skill screen.</summary>
    public static MainMenu Build(Engine.World world)
    {
        var canvas = UiBuild.Canvas(world, CanvasName, SortOrder);
        var panel = RectTransform.Stretch(world, "MainMenu", canvas);
        panel.Pivot = new Vector2(0.5f, 0.5f);
        var menu = panel.GameObject.AddComponent<MainMenu>();

        var title = RectTransform.Create(world, "Title", panel, anchor: Anchors.TopCenter, size: new(640f, 96f), offset: new(0f, -22f));
        var titleText = UiBuild.Label(title, "黑洞城市", 76f, new Color(1f, 0.86f, 0.3f));
        titleText.Bold = true;
        titleText.OutlineWidth = 5f;
        title.GameObject.AddComponent<ShrinkToRoom>().NeededWidth = ProgressionHub.TitleRowWidth;
        var tagline = RectTransform.Create(world, "Tagline", panel, anchor: Anchors.TopCenter, size: new(640f, 40f), offset: new(0f, -116f));
        UiBuild.Label(tagline, "吞下整座城市，成为最大的黑洞！", 28f, Color.White);

        menu.MenuSkin = Preview(world, panel);

        var types = RectTransform.Create(world, "GameTypes", panel, anchor: Anchors.BottomCenter, size: new(3f * 230f + 2f * 24f, 80f), offset: new(0f, 150f));
        menu.GameTypeButtons = new GameObject[Types.Length];
        for (int i = 0; i < Types.Length; i++)
        {
            var anchor = Anchor.At(i / 2f, 0.5f);
            var button = ScreenStyle.TextButton(world, types, "GameType" + i, Types[i].Caption, Types[i].Color, anchor, new Vector2(230f, 76f), Vector2.Zero);
            var mark = RectTransform.Create(world, MainMenu.SelectionMarkName, button.Transform, anchor: Anchors.TopRight, size: new(40f, 40f), offset: new(-4f, 4f), pivot: new(0.5f, 0.5f));
            UiBuild.Image(mark, ScreenStyle.Gold, Sprite.Of(ImageShape.Circle));
            UiBuild.Image(RectTransform.Stretch(world, "Tick", mark), Color.White, Sprite.Of(ImageShape.Check, "Tick"));
            int type = i;
            button.OnClick.AddListener(() => menu.ChangeGameType(type));
            menu.GameTypeButtons[i] = button.GameObject;
        }

        var start = ScreenStyle.TextButton(world, panel, "StartButton", "开始游戏", new Color(1f, 0.55f, 0.1f), Anchors.BottomCenter, new Vector2(340f, 92f), new Vector2(0f, 36f));
        start.GameObject.GetComponentInChildren<Label>()!.FontSize = 42f;
        start.OnClick.AddListener(menu.OpenSkill);

        menu.SkillPanel = SkillScreen.Build(world, canvas).GameObject;
        panel.GameObject.SetActive(false);
        return menu;
    }

    /// <summary>The preview: a glowing stand in the middle of the menu with the picture of the live preview models on it.</summary>
    private static MenuSkinModel Preview(Engine.World world, RectTransform panel)
    {
        var models = new GameObject(world, "MenuSkin");
        models.Transform.Position = new Vector3(0f, -5000f, 0f);
        var preview = models.AddComponent<MenuSkinModel>();
        var holes = new GameObject(world, "HoleModel", models.Transform);
        // The flat hole skins lean back toward the viewer, the figures stand upright.
        holes.Transform.LocalRotation = Rotation.FromEuler(35f, 0f, 0f);
        foreach (var skin in HoleSkins.All) Model(world, holes.Transform, skin, HoleSkins.Mouth);
        var figures = new GameObject(world, "MaTongRenModel", models.Transform);
        foreach (var skin in FigureSkins.All) Model(world, figures.Transform, skin, null);
        preview.HoleModel = holes;
        preview.MaTongRenModel = figures;

        var stand = RectTransform.Create(world, "Stand", panel, anchor: Anchors.Center, size: new(420f, 120f), offset: new(0f, -90f));
        UiBuild.Image(stand, new Color(1f, 1f, 1f, 0.16f), Sprite.Of(ImageShape.Circle));
        var picture = RectTransform.Create(world, "SkinPreview", panel, anchor: Anchors.Center, size: new(380f, 320f), offset: new(0f, 20f));
        UiBuild.Image(picture, Color.White, new Sprite { Name = "SkinPreview", Shape = ImageShape.Solid, Model = models, ModelPitch = 20f }).Color = Color.White;
        models.SetActive(false);
        return preview;
    }

    private static void Model(Engine.World world, Transform parent, SkinModel skin, Action<Engine.World, Transform>? setting)
    {
        var model = new GameObject(world, skin.Name, parent);
        setting?.Invoke(world, model.Transform);
        skin.Build(world, model.Transform);
        model.SetActive(false);
    }
}
