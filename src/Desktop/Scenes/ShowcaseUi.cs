/*
 * Builds a demo interface as a tree of RectTransforms, each given the components that draw it or
 * react to input. Build is the entry point: it makes the scaled canvas and caption, then passes
 * the canvas to BuildPanel and BuildStick. BuildPanel in turn passes its own rect to BuildSlider
 * and BuildScrollView, so every offset there is relative to the panel. Nothing built is kept here;
 * the objects live in the world passed in.
 */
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
    /// <summary>
    /// Build gives this same value to the edge indicator, so code that reads the field knows the
    /// colour the arrow was given.
    /// </summary>
    public static readonly Color ArrowColor = new(0.95f, 0.2f, 0.25f);

    public static void Build(World world, Transform offScreenTarget)
    {
        var canvas = RectTransform.Create(world, "Canvas");
        canvas.GameObject.AddComponent<Canvas>();
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        // Halfway between matching the width and matching the height, so neither axis of the 1280
        // by 720 reference decides the scale alone.
        scaler.MatchWidthOrHeight = 0.5f;

        // Offsets run right and up, so a rect hung from the top edge needs a negative Y to move
        // down into the canvas.
        var caption = RectTransform.Create(world, "Caption", canvas, anchor: Anchors.TopLeft, size: new(720f, 72f), offset: new(40f, -24f));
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

    /// <summary>
    /// Lays the panel out from the top down by fixed offsets: icons, button, slider, then timer and
    /// gradient, with the scroll view hung from the bottom edge. Changing the panel's height or one
    /// row means checking the others for overlap.
    /// </summary>
    private static void BuildPanel(World world, RectTransform canvas)
    {
        var panel = RectTransform.Create(world, "Panel", canvas, anchor: Anchors.TopRight, size: new(300f, 430f), offset: new(-24f, -24f));
        panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.92f;
        Picture(panel, new Sprite { Shape = ImageShape.Rounded, CornerRadius = 24f }, new Color(0.12f, 0.12f, 0.22f, 0.85f));

        ImageShape[] shapes = [ImageShape.Star, ImageShape.Coin, ImageShape.Crown, ImageShape.Lock, ImageShape.Check, ImageShape.Ring];
        // Paired with the shapes by index. The loop runs to the shapes' length, so a shape added
        // without a colour would throw.
        Color[] colours = [new(1f, 0.8f, 0.2f), new(1f, 0.75f, 0.15f), new(1f, 0.85f, 0.3f), new(0.75f, 0.75f, 0.8f), new(0.3f, 0.9f, 0.4f), new(0.4f, 0.7f, 1f)];
        for (int i = 0; i < shapes.Length; i++)
        {
            // Three icons to a row: the remainder picks the column and the whole quotient the row.
            // Icon 4 gets column 1, row 1, and so the offset (120, -94).
            var icon = RectTransform.Create(world, shapes[i].ToString(), panel, anchor: Anchors.TopLeft, size: new(56f, 56f), offset: new(30f + (i % 3) * 90f, -24f - (i / 3) * 70f));
            Picture(icon, new Sprite { Shape = shapes[i], Thickness = 8f }, colours[i]);
        }

        var button = RectTransform.Create(world, "Button", panel, anchor: Anchors.TopCenter, size: new(240f, 56f), offset: new(0f, -180f));
        // The radius is half the button's height of 56, which makes the ends full half-circles.
        // The image is kept because the Button needs it as its target graphic.
        var face = Picture(button, new Sprite { Shape = ImageShape.Rounded, CornerRadius = 28f }, new Color(0.25f, 0.55f, 1f));
        button.GameObject.AddComponent<Button>().TargetGraphic = face;
        var text = RectTransform.Stretch(world, "Text", button);
        var buttonLabel = text.GameObject.AddComponent<Label>();
        buttonLabel.Text = "玩家";
        buttonLabel.FontSize = 30f;

        BuildSlider(world, panel);

        var timer = RectTransform.Create(world, "Timer", panel, anchor: Anchors.TopLeft, size: new(56f, 56f), offset: new(30f, -300f));
        var sweep = Picture(timer, Sprite.Of(ImageShape.Circle), new Color(1f, 0.5f, 0.2f));
        sweep.Fill = ImageFill.Radial;
        // Shows 70 percent of the circle, a sweep of 252 degrees.
        sweep.FillAmount = 0.7f;
        var bar = RectTransform.Create(world, "Gradient", panel, anchor: Anchors.TopLeft, size: new(160f, 32f), offset: new(110f, -312f));
        Picture(bar, new Sprite { Shape = ImageShape.Gradient, SecondaryColor = new Color(1f, 0.3f, 0.6f) }, new Color(0.3f, 0.3f, 1f));

        BuildScrollView(world, panel);
    }

    /// <summary>
    /// Builds the track first, since the fill and handle are its children, and adds the Slider
    /// last, when both rects exist to be handed over.
    /// </summary>
    private static void BuildSlider(World world, RectTransform panel)
    {
        var track = RectTransform.Create(world, "Slider", panel, anchor: Anchors.TopCenter, size: new(240f, 14f), offset: new(0f, -262f));
        Picture(track, new Sprite { Shape = ImageShape.Rounded, CornerRadius = 7f }, new Color(0.3f, 0.3f, 0.4f));
        // Starts with no size of its own; the Slider receives this rect as its FillRect below.
        var fill = RectTransform.Create(world, "Fill", track, anchor: Anchors.BottomLeft, size: Vector2.Zero);
        Picture(fill, new Sprite { Shape = ImageShape.Rounded, CornerRadius = 7f }, new Color(0.35f, 0.85f, 0.5f));
        var handle = RectTransform.Create(world, "Handle", track, anchor: Anchors.BottomLeft, size: new(28f, 14f), pivot: new(0.5f, 0.5f));
        Picture(handle, Sprite.Of(ImageShape.Circle), Color.White);
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Value = 0.65f;
    }

    /// <summary>
    /// Puts a row of eight tiles, wider than the view, inside a masked rect, so that there is
    /// something to clip and to scroll.
    /// </summary>
    private static void BuildScrollView(World world, RectTransform panel)
    {
        var view = RectTransform.Create(world, "Scroll", panel, anchor: Anchors.BottomCenter, size: new(250f, 64f), offset: new(0f, 20f));
        Picture(view, Sprite.Of(ImageShape.Solid), new Color(0f, 0f, 0f, 0.3f));
        view.GameObject.AddComponent<RectMask>();
        // Eight tiles at a pitch of 70 make 560 units. The tile count appears again in the loop
        // and, less one, in the colour blend, so all three must change together.
        var content = RectTransform.Create(world, "Content", view, anchor: Anchors.MiddleLeft, size: new(8 * 70f, 56f));
        for (int i = 0; i < 8; i++)
        {
            var tile = RectTransform.Create(world, $"Tile{i}", content, anchor: Anchors.MiddleLeft, size: new(60f, 52f), offset: new(6f + i * 70f, 0f));
            // Dividing by 7f keeps the fraction and takes the blend from exactly 0 at the first
            // tile to exactly 1 at the last.
            Picture(tile, new Sprite { Shape = ImageShape.Rounded, CornerRadius = 10f }, Color.Lerp(new Color(0.9f, 0.4f, 0.3f), new Color(0.3f, 0.5f, 0.95f), i / 7f));
        }
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // Set after the content, whose overflow gives the value its meaning: 560 less the view's
        // 250 leaves 310 units, and 0.3 of that is 93.
        scroll.HorizontalNormalizedPosition = 0.3f;
    }

    private static void BuildStick(World world, RectTransform canvas)
    {
        // The anchors span the left half and the lowest 60 percent of the canvas, and the zero
        // size adds nothing to that span. At the reference size the area is 640 by 432.
        var area = RectTransform.Create(world, "Stick", canvas, anchor: new(Vector2.Zero, new(0.5f, 0.6f)), size: Vector2.Zero, pivot: Vector2.Zero);
        var stick = area.GameObject.AddComponent<Joystick>();
        var background = RectTransform.Create(world, "Background", area, anchor: Anchors.BottomLeft, size: new(200f, 200f), offset: new(170f, 150f), pivot: new(0.5f, 0.5f));
        Picture(background, new Sprite { Shape = ImageShape.Ring, Thickness = 10f }, new Color(1f, 1f, 1f, 0.55f));
        var knob = RectTransform.Create(world, "Knob", background, anchor: Anchors.Center, size: new(84f, 84f));
        Picture(knob, Sprite.Of(ImageShape.Circle), new Color(1f, 1f, 1f, 0.8f));
        stick.Background = background;
        stick.Knob = knob;
        // The knob's radius is 42, so at full travel its edge lies 122 from the centre, 22 beyond
        // the ring's outer edge.
        stick.TravelRadius = 80f;
    }

    /// <summary>
    /// Adds the image to the rect's own object and returns it for callers that go on to use it, as
    /// the button and the timer do.
    /// </summary>
    private static Image Picture(RectTransform rect, Sprite sprite, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }
}
