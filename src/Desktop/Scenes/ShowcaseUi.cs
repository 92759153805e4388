using System.Numerics;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Input;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Desktop.Scenes;

/// <summary>
/// The showcase's interface: the Chinese caption, a panel of every sprite shape, a button, a slider, a radial
/// timer, a clipped scroll view, the floating stick, and an edge arrow toward an object off screen.
/// </summary>
internal static class ShowcaseUi
{
    public static readonly Color ArrowColor = new(0.95f, 0.2f, 0.25f);

    public static void Build(World world, Transform offScreenTarget)
    {
        var canvas = RectTransform.Create(world, "Canvas");
        canvas.GameObject.AddComponent<Canvas>();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;

        var caption = Rect(world, "Caption", canvas, new Vector2(0f, 1f), new Vector2(40f, -24f), new Vector2(720f, 72f), new Vector2(0f, 1f));
        var label = caption.GameObject.AddComponent<Label>();
        label.Text = ShowcaseScene.Caption;
        label.FontSize = 48f;
        label.Alignment = TextAlignment.MiddleLeft;
        label.OutlineWidth = 2f;
        label.OutlineColor = new Color(0.1f, 0.1f, 0.2f, 0.8f);

        BuildPanel(world, canvas);
        BuildStick(world, canvas);

        var arrows = canvas.GameObject.AddComponent<OffScreenIndicator>();
        arrows.ArrowColors = [ArrowColor];
        arrows.AddIndicator(offScreenTarget, 0);
    }

    private static void BuildPanel(World world, RectTransform canvas)
    {
        var panel = Rect(world, "Panel", canvas, new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(300f, 430f), new Vector2(1f, 1f));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.92f;
        Picture(panel, new Sprite { Shape = ImageShape.Rounded, CornerRadius = 24f }, new Color(0.12f, 0.12f, 0.22f, 0.85f));

        ImageShape[] shapes = [ImageShape.Star, ImageShape.Coin, ImageShape.Crown, ImageShape.Lock, ImageShape.Check, ImageShape.Ring];
        Color[] colours = [new(1f, 0.8f, 0.2f), new(1f, 0.75f, 0.15f), new(1f, 0.85f, 0.3f), new(0.75f, 0.75f, 0.8f), new(0.3f, 0.9f, 0.4f), new(0.4f, 0.7f, 1f)];
        for (int i = 0; i < shapes.Length; i++)
        {
            var icon = Rect(world, shapes[i].ToString(), panel, new Vector2(0f, 1f), new Vector2(30f + (i % 3) * 90f, -24f - (i / 3) * 70f), new Vector2(56f, 56f), new Vector2(0f, 1f));
            Picture(icon, new Sprite { Shape = shapes[i], Thickness = 8f }, colours[i]);
        }

        var button = Rect(world, "Button", panel, new Vector2(0.5f, 1f), new Vector2(0f, -180f), new Vector2(240f, 56f), new Vector2(0.5f, 1f));
        var face = Picture(button, new Sprite { Shape = ImageShape.Rounded, CornerRadius = 28f }, new Color(0.25f, 0.55f, 1f));
        button.GameObject.AddComponent<Button>().TargetGraphic = face;
        var text = Rect(world, "Text", button, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        text.AnchorMax = Vector2.One;
        var buttonLabel = text.GameObject.AddComponent<Label>();
        buttonLabel.Text = "玩家";
        buttonLabel.FontSize = 30f;

        BuildSlider(world, panel);

        var timer = Rect(world, "Timer", panel, new Vector2(0f, 1f), new Vector2(30f, -300f), new Vector2(56f, 56f), new Vector2(0f, 1f));
        var sweep = Picture(timer, Sprite.Of(ImageShape.Circle), new Color(1f, 0.5f, 0.2f));
        sweep.Fill = ImageFill.Radial;
        sweep.FillAmount = 0.7f;
        var bar = Rect(world, "Gradient", panel, new Vector2(0f, 1f), new Vector2(110f, -312f), new Vector2(160f, 32f), new Vector2(0f, 1f));
        Picture(bar, new Sprite { Shape = ImageShape.Gradient, SecondaryColor = new Color(1f, 0.3f, 0.6f) }, new Color(0.3f, 0.3f, 1f));

        BuildScrollView(world, panel);
    }

    private static void BuildSlider(World world, RectTransform panel)
    {
        var track = Rect(world, "Slider", panel, new Vector2(0.5f, 1f), new Vector2(0f, -262f), new Vector2(240f, 14f), new Vector2(0.5f, 1f));
        Picture(track, new Sprite { Shape = ImageShape.Rounded, CornerRadius = 7f }, new Color(0.3f, 0.3f, 0.4f));
        var fill = Rect(world, "Fill", track, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Picture(fill, new Sprite { Shape = ImageShape.Rounded, CornerRadius = 7f }, new Color(0.35f, 0.85f, 0.5f));
        var handle = Rect(world, "Handle", track, Vector2.Zero, Vector2.Zero, new Vector2(28f, 14f), new Vector2(0.5f, 0.5f));
        Picture(handle, Sprite.Of(ImageShape.Circle), Color.White);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = 0.65f;
    }

    private static void BuildScrollView(World world, RectTransform panel)
    {
        var view = Rect(world, "Scroll", panel, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(250f, 64f), new Vector2(0.5f, 0f));
        Picture(view, Sprite.Of(ImageShape.Solid), new Color(0f, 0f, 0f, 0.3f));
        view.GameObject.AddComponent<RectMask>();
        var content = Rect(world, "Content", view, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(8 * 70f, 56f), new Vector2(0f, 0.5f));
        for (int i = 0; i < 8; i++)
        {
            var tile = Rect(world, $"Tile{i}", content, new Vector2(0f, 0.5f), new Vector2(6f + i * 70f, 0f), new Vector2(60f, 52f), new Vector2(0f, 0.5f));
            Picture(tile, new Sprite { Shape = ImageShape.Rounded, CornerRadius = 10f }, Color.Lerp(new Color(0.9f, 0.4f, 0.3f), new Color(0.3f, 0.5f, 0.95f), i / 7f));
        }
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.HorizontalNormalizedPosition = 0.3f;
    }

    private static void BuildStick(World world, RectTransform canvas)
    {
        var area = Rect(world, "Stick", canvas, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        area.AnchorMax = new Vector2(0.5f, 0.6f);
        var stick = area.GameObject.AddComponent<Joystick>();
        var background = Rect(world, "Background", area, Vector2.Zero, new Vector2(170f, 150f), new Vector2(200f, 200f), new Vector2(0.5f, 0.5f));
        Picture(background, new Sprite { Shape = ImageShape.Ring, Thickness = 10f }, new Color(1f, 1f, 1f, 0.55f));
        var knob = Rect(world, "Knob", background, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84f, 84f), new Vector2(0.5f, 0.5f));
        Picture(knob, Sprite.Of(ImageShape.Circle), new Color(1f, 1f, 1f, 0.8f));
        stick.Background = background;
        stick.Knob = knob;
        stick.TravelRadius = 80f;
    }

    private static RectTransform Rect(World world, string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot) =>
        RectTransform.Create(world, name, parent, anchor, pivot, size, position);

    private static Image Picture(RectTransform rect, Sprite sprite, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }
}
