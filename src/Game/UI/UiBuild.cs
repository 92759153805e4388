using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Game.UI;

/// <summary>Small helpers that lay out screen objects in code, the way a scene editor would: rectangles, panels, labels, bars.</summary>
public static class UiBuild
{
    /// <summary>A root overlay canvas that scales with the screen from a 1280 × 720 layout.</summary>
    public static RectTransform Canvas(Engine.World world, string name, int sortOrder = 0)
    {
        var rect = RectTransform.Create(world, name);
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = rect.GameObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 0.5f;
        return rect;
    }

    /// <summary>A rectangle anchored at <paramref name="anchor"/> of its parent, with its pivot there too.</summary>
    public static RectTransform Rect(Engine.World world, string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 position) =>
        RectTransform.Create(world, name, parent, anchor, anchor, size, position);

    /// <summary>A rectangle that covers its parent.</summary>
    public static RectTransform Stretch(Engine.World world, string name, Transform parent)
    {
        var rect = RectTransform.Create(world, name, parent);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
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
        var area = Stretch(world, "Fill Area", rect);
        var fillRect = Stretch(world, "Fill", area);
        Image(fillRect, fill, Sprite.Of(ImageShape.Rounded) with { CornerRadius = 10f });
        var slider = rect.GameObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.Interactable = false;
        slider.SetValueWithoutNotify(0f);
        return slider;
    }
}
