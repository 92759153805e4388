using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.UI;

namespace BlackHoleCity.Game.Scenes.Screens;

/// <summary>
/// The desktop's comforts: the settings card (volume, sound, language, fullscreen), the pause card shown when the
/// window loses the focus in a match, the settings button on the main menu and the first start's line of keys.
/// </summary>
public static class SettingsScreen
{
    public const int PauseSortOrder = 55;
    public const int SettingsSortOrder = 60;

    public const string PausedText = "已暂停";
    public const string ResumeText = "点击或按 Esc 继续";
    public const string SettingsText = "设置";

    private static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    private static readonly Color ButtonColor = new(0.3f, 0.4f, 0.75f);

    /// <summary>The pause card and the settings card over it; both hidden until wanted.</summary>
    public static PauseMenu Build(Engine.World world)
    {
        BuildSettings(world);

        var canvas = UiBuild.Canvas(world, "PauseCanvas", PauseSortOrder);
        var pause = canvas.GameObject.AddComponent<PauseMenu>();
        var card = RectTransform.Stretch(world, "PauseCard", canvas);
        UiBuild.Image(card, Shade, raycast: true);
        // A press anywhere on the shade resumes; the settings button sits on top and takes its own press.
        card.GameObject.AddComponent<Button>().OnClick.AddListener(pause.Resume);
        var title = RectTransform.Create(world, "Title", card, anchor: Anchors.Center, size: new(600f, 110f), offset: new(0f, 70f));
        var titleText = UiBuild.Label(title, PausedText, 84f, ScreenStyle.Gold);
        titleText.Bold = true;
        titleText.OutlineWidth = 4f;
        var hint = RectTransform.Create(world, "Hint", card, anchor: Anchors.Center, size: new(700f, 50f), offset: new(0f, -10f));
        UiBuild.Label(hint, ResumeText, 32f, Color.White);
        var open = UiBuild.Button(world, "SettingsButton", card, Anchors.Center, new Vector2(240f, 70f), new Vector2(0f, -100f), SettingsText, ButtonColor);
        open.OnClick.AddListener(pause.OpenSettings);
        pause.card = card.GameObject;
        return pause;
    }

    private static SettingsMenu BuildSettings(Engine.World world)
    {
        var canvas = UiBuild.Canvas(world, "SettingsCanvas", SettingsSortOrder);
        var menu = canvas.GameObject.AddComponent<SettingsMenu>();
        var shade = RectTransform.Stretch(world, "SettingsCard", canvas);
        UiBuild.Image(shade, Shade, raycast: true);
        var card = UiBuild.Card(world, "Card", shade, new(620f, 600f), ScreenStyle.Card);
        var title = RectTransform.Create(world, "Title", card, anchor: Anchors.TopCenter, size: new(500f, 64f), offset: new(0f, -20f));
        UiBuild.Label(title, SettingsText, 44f, ScreenStyle.Gold).Bold = true;

        var rows = GridLayout.Column(world, "Rows", card, anchor: Anchors.TopCenter, row: new Vector2(540f, 74f), rows: 4, spacing: 16f, offset: new Vector2(0f, -104f));

        var volume = rows.AddCell("VolumeRow");
        var volumeName = RectTransform.Create(world, "Name", volume, anchor: Anchors.MiddleLeft, size: new(150f, 60f), offset: new(0f, 0f));
        UiBuild.Label(volumeName, "音量", 32f, Color.White, TextAlignment.MiddleLeft);
        var bar = RectTransform.Create(world, "VolumeSlider", volume, anchor: Anchors.MiddleLeft, size: new(280f, 30f), offset: new(150f, 0f));
        var slider = UiBuild.Bar(world, bar, ScreenStyle.Green);
        slider.Interactable = true;
        // The track catches the pointer, so a press anywhere along it sets the volume.
        bar.GameObject.GetComponent<Image>()!.RaycastTarget = true;
        // A knob at the value; its anchors follow the value, its size reaches a little over and under the track.
        var knob = RectTransform.Create(world, "Handle", bar, anchor: Anchors.MiddleLeft, size: new(38f, 10f), offset: Vector2.Zero, pivot: new(0.5f, 0.5f));
        UiBuild.Image(knob, Color.White, Sprite.Of(ImageShape.Circle), raycast: true);
        slider.HandleRect = knob;
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        var value = RectTransform.Create(world, "Value", volume, anchor: Anchors.MiddleRight, size: new(90f, 60f), offset: Vector2.Zero);
        menu.volumeText = UiBuild.Label(value, "", 32f, Color.White, TextAlignment.MiddleRight);
        menu.volumeSlider = slider;

        var mute = UiBuild.Button(world, "MuteButton", rows.AddCell("MuteRow"), Anchors.Center, new Vector2(540f, 70f), Vector2.Zero, "", ButtonColor);
        mute.OnClick.AddListener(menu.ToggleMute);
        menu.muteCaption = mute.GameObject.GetComponentInChildren<Label>();

        var languageRow = rows.AddCell("LanguageRow");
        var languageName = RectTransform.Create(world, "Name", languageRow, anchor: Anchors.MiddleLeft, size: new(150f, 60f), offset: Vector2.Zero);
        UiBuild.Label(languageName, "语言", 32f, Color.White, TextAlignment.MiddleLeft);
        var language = UiBuild.Button(world, "LanguageButton", languageRow, Anchors.MiddleRight, new Vector2(380f, 70f), Vector2.Zero, "", ButtonColor);
        language.OnClick.AddListener(menu.ToggleLanguage);
        menu.languageCaption = language.GameObject.GetComponentInChildren<Label>();

        var fullscreenRow = rows.AddCell("FullscreenRow");
        var fullscreen = UiBuild.Button(world, "FullscreenButton", fullscreenRow, Anchors.Center, new Vector2(540f, 70f), Vector2.Zero, "", ButtonColor);
        fullscreen.OnClick.AddListener(menu.ToggleFullscreen);
        menu.fullscreenCaption = fullscreen.GameObject.GetComponentInChildren<Label>();
        menu.fullscreenRow = fullscreenRow.GameObject;

        var close = UiBuild.Button(world, "CloseButton", card, Anchors.BottomCenter, new Vector2(220f, 66f), new Vector2(0f, 24f), "关闭", new Color(1f, 0.55f, 0.15f));
        close.OnClick.AddListener(menu.CloseMenu);
        menu.card = shade.GameObject;
        return menu;
    }

    /// <summary>The main menu's settings button, in its lower left corner.</summary>
    public static Button BuildMenuButton(Engine.World world, GameObject mainMenu)
    {
        var button = UiBuild.Button(world, "SettingsButton", mainMenu.Transform, Anchors.BottomLeft, new Vector2(170f, 66f), new Vector2(30f, 30f), SettingsText, ButtonColor);
        button.GameObject.AddComponent<ShrinkToRoom>().NeededHeight = ProgressionHub.LeftColumnHeight;
        button.OnClick.AddListener(() => SettingsMenu.Instance?.OpenMenu());
        return button;
    }

    /// <summary>The first start's line of keys under the main menu's title; on the menu, so every card opened over it covers it.</summary>
    public static KeysHint BuildKeysHint(Engine.World world, GameObject mainMenu)
    {
        var line = RectTransform.Create(world, "KeysHint", mainMenu.Transform, anchor: Anchors.TopCenter, size: new(1000f, 48f), offset: new(0f, -180f));
        UiBuild.Image(line, new Color(0f, 0f, 0f, 0.5f), Sprite.Of(ImageShape.Rounded) with { CornerRadius = 20f });
        UiBuild.Label(RectTransform.Stretch(world, "Text", line), KeysHint.Text, 26f, Color.White);
        var hint = line.GameObject.AddComponent<KeysHint>();
        hint.group = line.GameObject.AddComponent<CanvasGroup>();
        return hint;
    }
}
