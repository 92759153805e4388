using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Game.UI;

/// <summary>
/// Small helpers that dress screen objects in code, the way a scene editor would: canvases, cards, images, labels,
/// bars and buttons.
/// Rectangles come from <see cref="RectTransform.Create(Engine.World, string, Transform?, Anchor, Vector2, Vector2, Vector2?)"/>,
/// rows and grids from <see cref="GridLayout.Column"/> and <see cref="GridLayout.Create"/>.
/// </summary>
public static class UiBuild
{
    /// <summary>A root overlay canvas that scales with the screen from a 1280 × 720 layout.</summary>
    public static RectTransform Canvas(Engine.World world, string name, int sortOrder = 0)
    {
        var rect = RectTransform.Create(world, name);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        Scaler(rect.GameObject);
        return rect;
    }

    /// <summary>The window size the screens are laid out for.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>How the screens' scale follows the window: halfway between its width and its height.</summary>
    public const float MatchWidthOrHeight = 0.5f;

    /// <summary>The screens' scaler on <paramref name="canvas"/>'s object: scaled with the screen from a 1280 × 720 layout.</summary>
    public static CanvasScaler Scaler(GameObject canvas)
    {
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = MatchWidthOrHeight;
        return scaler;
    }

    /// <summary>
    /// A rounded card in the middle of <paramref name="parent"/>, set off by <paramref name="offset"/>. A window too
    /// small for the card shrinks it rather than cutting it off.
    /// </summary>
    public static RectTransform Card(Engine.World world, string name, Transform parent, Vector2 size, Color color, Vector2 offset = default,
        float cornerRadius = 28f, bool raycast = true)
    {
        var card = RectTransform.Create(world, name, parent, anchor: Anchors.Center, size: size, offset: offset);
        Image(card, color, Sprite.Of(ImageShape.Rounded) with { CornerRadius = cornerRadius }, raycast);
        card.GameObject.AddComponent<ScaleToFit>().Margin = 16f;
        return card;
    }

    public static Image Image(RectTransform rect, Color color, Sprite? sprite = null, bool raycast = false)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Label Label(RectTransform rect, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = rect.GameObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.OutlineWidth = 2f;
        label.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        return label;
    }

    /// <summary>A horizontal bar: a dark track, a fill that the value drives, no knob.</summary>
    public static Slider Bar(Engine.World world, RectTransform rect, Color fill)
    {
        Image(rect, new Color(0f, 0f, 0f, 0.45f), Sprite.Of(ImageShape.Rounded) with { CornerRadius = 10f });
        var area = RectTransform.Stretch(world, "Fill Area", rect);
        var fillRect = RectTransform.Stretch(world, "Fill", area);
        Image(fillRect, fill, Sprite.Of(ImageShape.Rounded) with { CornerRadius = 10f });
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.Interactable = false;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }

    /// <summary>
    /// A rounded button that presses in, of <paramref name="color"/> with a caption, placed like any rectangle; the
    /// caller adds its click listeners. Its corners round by 0.3 of its shorter side unless <paramref name="cornerRadius"/> says otherwise.
    /// </summary>
    public static Button Button(Engine.World world, string name, Transform parent, Anchor anchor, Vector2 size, Vector2 offset, string caption, Color color,
        float fontSize = 30f, float? cornerRadius = null, bool bold = false)
    {
        var rect = RectTransform.Create(world, name, parent, anchor, size, offset);
        Image(rect, color, Sprite.Of(ImageShape.Rounded) with { CornerRadius = cornerRadius ?? MathF.Min(size.X, size.Y) * 0.3f }, raycast: true);
        var button = rect.GameObject.AddComponent<M_Button>();
        Label(RectTransform.Stretch(world, "Text", rect), caption, fontSize, Color.White).Bold = bold;
        return button;
    }
}
