using System.Numerics;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Desktop.Scenes;

/// <summary>
/// The showcase's world-space canvases, built like a hole's marks and name: a mat lying on the ground with a stool
/// standing on it (which must cover it), and two name tags turned to the camera behind the tallest house: the
/// player's, drawn over the scene (the house must not hide it), and a bot's below it (which the house must hide).
/// </summary>
internal static class ShowcaseWorldUi
{
    public static readonly Vector3 MatCentre = new(3f, 0.03f, -6f);
    public const float MatSide = 2.4f;
    public static readonly Color MatColor = new(0.05f, 0.85f, 0.88f);

    /// <summary>A one-metre box standing on the mat's centre.</summary>
    public static readonly Color StoolColor = new(0.55f, 0.2f, 0.1f);

    /// <summary>Behind the tallest house as the camera sees it.</summary>
    public static readonly Vector3 TagPosition = new(-2.5f, 3f, 17f);
    public static readonly Color TagColor = new(1f, 0.9f, 0f);
    public const string TagText = "玩家1234";

    /// <summary>The bot's tag, under the player's and also behind the house.</summary>
    public static readonly Vector3 HiddenTagPosition = TagPosition - new Vector3(0f, 1.2f, 0f);
    public static readonly Color HiddenTagColor = new(1f, 0f, 1f);

    /// <summary>The tag's size in canvas units and metres per unit, as on a hole.</summary>
    public static readonly Vector2 TagSize = new(420f, 70f);
    public const float TagScale = 0.012f;

    public static void Build(World world, Quaternion cameraRotation)
    {
        const float unitsPerMetre = 100f;
        var mat = RectTransform.Create(world, "Mat");
        mat.SizeDelta = new Vector2(MatSide * unitsPerMetre);
        mat.LocalPosition = MatCentre;
        mat.LocalRotation = Rotation.FromEuler(90f, 0f, 0f);
        mat.LocalScale = new Vector3(1f / unitsPerMetre);
        mat.GameObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
        var face = RectTransform.Create(world, "Face", mat);
        face.SizeDelta = mat.SizeDelta;
        var image = face.GameObject.AddComponent<Image>();
        image.Sprite = Sprite.Of(ImageShape.Rounded) with { CornerRadius = 20f };
        image.Color = MatColor;

        var stool = new GameObject(world, "Stool");
        stool.Transform.Position = MatCentre with { Y = 0.5f };
        var renderer = stool.AddComponent<MeshRenderer>();
        renderer.Shape = MeshShape.Box;
        renderer.Color = StoolColor;

        Tag(world, "Tag", TagPosition, TagColor, cameraRotation).GameObject.GetComponent<Canvas>()!.DrawOverScene = true;
        Tag(world, "HiddenTag", HiddenTagPosition, HiddenTagColor, cameraRotation);
    }

    private static RectTransform Tag(World world, string name, Vector3 position, Color color, Quaternion cameraRotation)
    {
        var tag = RectTransform.Create(world, name);
        tag.SizeDelta = TagSize;
        tag.LocalPosition = position;
        tag.LocalRotation = cameraRotation;
        tag.LocalScale = new Vector3(TagScale);
        tag.GameObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
        var label = tag.GameObject.AddComponent<Label>();
        label.Text = TagText;
        label.FontSize = 52f;
        label.Bold = true;
        label.OutlineWidth = 3f;
        label.Wrap = false;
        label.Color = color;
        return tag;
    }
}
