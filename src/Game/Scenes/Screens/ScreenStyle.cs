using System.Numerics;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.UI;

namespace BlackHoleCity.Game.Scenes.Screens;

/// <summary>The look the menu screens and the hub's cards share: their colours and their rounded text button.</summary>
internal static class ScreenStyle
{
    public static readonly Color Card = new(0.13f, 0.12f, 0.24f, 0.97f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    public static readonly Color Green = new(0.25f, 0.75f, 0.4f);
    public static readonly Color Blue = new(0.25f, 0.55f, 1f);

    /// <summary>A screen's backdrop: stretched over its parent, dimming what lies behind and catching its clicks.</summary>
    public static RectTransform DimPanel(Engine.World world, string name, RectTransform parent)
    {
        var panel = RectTransform.Stretch(world, name, parent);
        UiBuild.Image(panel, Dim, raycast: true);
        return panel;
    }

    /// <summary>The screens' rounded text button: a bold caption sized to the button, rounder corners.</summary>
    public static Button TextButton(Engine.World world, RectTransform parent, string name, string caption, Color color, Anchor anchor, Vector2 size, Vector2 offset) =>
        UiBuild.Button(world, name, parent, anchor, size, offset, caption, color, MathF.Min(30f, size.Y * 0.5f), cornerRadius: size.Y * 0.4f, bold: true);
}
