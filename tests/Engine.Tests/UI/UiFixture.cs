using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.UI;

/// <summary>A headless game on a 1280 x 720 screen with one overlay canvas at scale 1, and builders for UI parts.</summary>
internal sealed class UiFixture
{
    public UiFixture(float scale = 1f)
    {
        Canvas = AddCanvas("Canvas", sortOrder: 0, scale);
    }

    public HeadlessGame Game { get; } = new();
    public World World => Game.World;
    public Canvas Canvas { get; }
    public Transform Root => Canvas.Transform;

    public Canvas AddCanvas(string name, int sortOrder, float scale = 1f)
    {
        var rect = RectTransform.Create(World, name);
        var scaler = rect.GameObject.AddComponent<CanvasScaler>();
        scaler.Mode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = scale;
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rectangle hung at its parent's centre, its centre <paramref name="offset"/> away (canvas units, Y up).</summary>
    public RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 offset = default) =>
        RectTransform.Create(World, name, parent, anchor: Anchors.Center, size: size, offset: offset);

    public Image Image(string name, Transform parent, Vector2 size, Vector2 offset = default) =>
        Rect(name, parent, size, offset).GameObject.AddComponent<Image>();

    public Button Button(string name, Transform parent, Vector2 size, Vector2 offset = default) =>
        Image(name, parent, size, offset).GameObject.AddComponent<Button>();

    /// <summary>Screen pixel (top-left origin) of a canvas point given from the screen centre, Y up, at scale 1.</summary>
    public static Vector2 Screen(float x, float y) => new(640f + x, 360f - y);
}
