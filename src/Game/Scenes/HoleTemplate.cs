using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Physics;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.World;
using BlackHoleCity.Game.Scenes.Skins;

namespace BlackHoleCity.Game.Scenes;

/// <summary>
/// The hole every player and bot plays: on the root the <see cref="Hole"/>, its <see cref="BotHole"/>, the
/// mouth's sphere trigger and the drawn well; below it a closed ring of thin rim triggers named "exit" just
/// outside the mouth at ground level, the body trigger, the name label, the ring and arrow marks and the two
/// skin holders with their hidden skins.
/// </summary>
public static class HoleTemplate
{
    public const string BodyName = "body";

    public static GameObject Create(Engine.World world)
    {
        var root = GameObject.CreateTemplate(world, "hole");
        root.Transform.LocalScale = new Vector3(SceneTuning.HoleScale, 1f, SceneTuning.HoleScale);
        root.Layer = PhysicsLayers.HoleTriggers;
        var holder = root.AddComponent<Rigidbody>();
        holder.IsKinematic = true;
        holder.UseGravity = false;
        var mouth = root.AddComponent<SphereCollider>();
        mouth.IsTrigger = true;
        mouth.Radius = SceneTuning.MouthRadius;
        var botHole = root.AddComponent<BotHole>();
        var hole = root.AddComponent<Hole>();
        hole.botHole = botHole;
        hole.LayerOnEnter = PhysicsLayers.Falling;

        AddRims(world, root.Transform);
        var body = new GameObject(world, BodyName, root.Transform) { Layer = PhysicsLayers.HoleTriggers };
        var bodyTrigger = body.AddComponent<SphereCollider>();
        bodyTrigger.IsTrigger = true;
        bodyTrigger.Radius = SceneTuning.BodyRadius;
        body.AddComponent<HolePlayerDead>();

        float outer = SceneTuning.RimInner + SceneTuning.RimThickness;
        hole.rimRenderer = Shapes.Piece(world, root.Transform, MeshShape.Ring, new Vector3(0f, 0.03f, 0f), new Vector3(2f * outer, 1f, 2f * outer), Color.White, "Lip");
        hole.rimRenderer.RingInner = SceneTuning.MouthRadius / outer;
        var lip = hole.rimRenderer.GameObject;
        // The drawn mouth and its well live on a child, so a bot waiting to come back is hidden with its other marks.
        var well = new GameObject(world, "Well", root.Transform);
        well.AddComponent<HoleCutout>().Radius = SceneTuning.MouthRadius;

        var marks = Marks(world, root.Transform, out hole.circleImage, out hole.arrowImage);
        var nick = NameLabel(world, root.Transform, out hole.nickText);

        hole.HoleSkinParent = SkinHolder(world, root.Transform, "HoleSkinParent", HoleSkins.All, Vector3.Zero);
        // The figure walks on the ground just behind the mouth.
        float behind = -(SceneTuning.RimInner + SceneTuning.RimThickness + 0.4f / SceneTuning.HoleScale);
        hole.MaTongRenSkinParent = SkinHolder(world, root.Transform, "MaTongRenSkinParent", FigureSkins.All, new Vector3(0f, 0f, behind));
        hole.SkinParent = hole.MaTongRenSkinParent;
        hole.childObjectArray = [well, lip, marks, nick, hole.HoleSkinParent, hole.MaTongRenSkinParent];
        return root;
    }

    /// <summary>Thin boxes that together close a ring round the mouth, each facing outward.</summary>
    private static void AddRims(Engine.World world, Transform root)
    {
        float thickness = SceneTuning.RimThickness;
        float centre = SceneTuning.RimInner + thickness / 2f;
        float outer = SceneTuning.RimInner + thickness;
        // Long enough that neighbouring boxes meet at their outer corners, so nothing slips between them.
        float length = 2f * outer * MathF.Tan(MathF.PI / SceneTuning.RimCount) + 0.05f;
        float height = SceneTuning.RimTop - SceneTuning.RimBottom;
        for (int i = 0; i < SceneTuning.RimCount; i++)
        {
            float yaw = 360f * i / SceneTuning.RimCount;
            float r = yaw * Rotation.Deg2Rad;
            var rim = new GameObject(world, HoleExit.ExitName, root) { Layer = PhysicsLayers.HoleTriggers };
            rim.Transform.LocalPosition = new Vector3(MathF.Sin(r) * centre, (SceneTuning.RimBottom + SceneTuning.RimTop) / 2f, MathF.Cos(r) * centre);
            rim.Transform.LocalRotation = Rotation.FromEuler(0f, yaw, 0f);
            rim.Transform.LocalScale = new Vector3(length, height, thickness);
            rim.AddComponent<BoxCollider>().IsTrigger = true;
            rim.AddComponent<HoleExit>().LayerOnExit = PhysicsLayers.Units;
        }
    }

    /// <summary>A flat panel on the ground with the coloured ring round the mouth and the arrow ahead of it.</summary>
    private static GameObject Marks(Engine.World world, Transform root, out Image ring, out Image arrow)
    {
        const float unitsPerMetre = 100f;
        float span = 2f * (SceneTuning.RimInner + SceneTuning.RimThickness + 1.6f / SceneTuning.HoleScale);
        var canvasRect = RectTransform.Create(world, "Marks", root);
        canvasRect.SizeDelta = new Vector2(span * unitsPerMetre, span * unitsPerMetre);
        canvasRect.LocalPosition = new Vector3(0f, 0.05f, 0f);
        canvasRect.LocalRotation = Rotation.FromEuler(90f, 0f, 0f);
        canvasRect.LocalScale = new Vector3(1f / unitsPerMetre);
        canvasRect.GameObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;

        var ringRect = RectTransform.Create(world, "Circle", canvasRect);
        float ringSize = 2f * (SceneTuning.RimInner + SceneTuning.RimThickness + 0.35f / SceneTuning.HoleScale) * unitsPerMetre;
        ringRect.SizeDelta = new Vector2(ringSize, ringSize);
        ring = ringRect.GameObject.AddComponent<Image>();
        ring.Sprite = Sprite.Of(ImageShape.Ring, "HoleRing") with { Thickness = 18f / SceneTuning.HoleScale };
        ring.RaycastTarget = false;

        var arrowRect = RectTransform.Create(world, "Arrow", canvasRect);
        arrowRect.SizeDelta = new Vector2(90f, 70f) / SceneTuning.HoleScale;
        arrowRect.AnchoredPosition = new Vector2(0f, ringSize / 2f + 60f / SceneTuning.HoleScale);
        arrow = arrowRect.GameObject.AddComponent<Image>();
        arrow.Sprite = Sprite.Of(ImageShape.Arrow, "HoleArrow");
        arrow.RaycastTarget = false;
        return canvasRect.GameObject;
    }

    /// <summary>The hole's name over it, on a small panel in the world that turns to face the camera.</summary>
    private static GameObject NameLabel(Engine.World world, Transform root, out Label? label)
    {
        var rect = RectTransform.Create(world, "NickName", root);
        rect.SizeDelta = new Vector2(420f, 70f);
        rect.LocalPosition = new Vector3(0f, 3.2f, 0f);
        rect.LocalScale = new Vector3(0.012f / SceneTuning.HoleScale);
        rect.GameObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
        // The name keeps its size on screen within limits that scale with the window, as the screens do.
        Game.UI.UiBuild.Scaler(rect.GameObject);
        label = rect.GameObject.AddComponent<Label>();
        label.FontSize = 52f;
        label.Bold = true;
        label.OutlineWidth = 3f;
        label.Wrap = false;
        return rect.GameObject;
    }

    /// <summary>A holder with one hidden child per skin, named like the skin in the catalogue.</summary>
    private static GameObject SkinHolder(Engine.World world, Transform root, string name, SkinModel[] skins, Vector3 place)
    {
        var holder = new GameObject(world, name, root);
        // The holder's height follows the hole's width as a figure grows (its Y scale is tweened to the hole's
        // scale), so it starts at the template's scale; the skins inside are modelled at the size of a new hole.
        holder.Transform.LocalScale = new Vector3(1f, SceneTuning.HoleScale, 1f);
        foreach (var model in skins)
        {
            var skin = new GameObject(world, model.Name, holder.Transform);
            skin.Transform.LocalPosition = place;
            skin.Transform.LocalScale = new Vector3(1f / SceneTuning.HoleScale);
            model.Build(world, skin.Transform);
            skin.SetActive(false);
        }
        return holder;
    }
}
