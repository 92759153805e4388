using System.Numerics;
using BlackHoleCity.Desktop.Rendering;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Desktop.Tests.Rendering;

public class FadeSelectionTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// A camera 20 units behind and above a hole at the origin, looking down at 45°, and a few composed models:
    /// a tower in the sight line, one beside it, one behind the hole, and one standing over the mouth.
    /// </summary>
    private sealed class Street
    {
        public readonly HeadlessGame Game = new();
        public readonly Camera Camera;
        public readonly Transform Hole;
        public readonly MeshRenderer InLine, InLineRoof, Beside, BehindHole, OverMouth;

        public Street()
        {
            var world = Game.World;
            var eye = new GameObject(world, "eye") { Tag = Camera.MainCameraTag };
            eye.Transform.Position = new Vector3(0f, 20f, -20f);
            eye.Transform.EulerAngles = new Vector3(45f, 0f, 0f);
            Camera = eye.AddComponent<Camera>();
            var hole = new GameObject(world, "hole");
            hole.AddComponent<HoleCutout>().Radius = 2f;
            Hole = hole.Transform;
            (InLine, InLineRoof) = Model(world, new Vector3(0f, 0f, -8f), height: 14f);
            (Beside, _) = Model(world, new Vector3(15f, 0f, -8f), height: 14f);
            (BehindHole, _) = Model(world, new Vector3(0f, 0f, 8f), height: 14f);
            (OverMouth, _) = Model(world, new Vector3(0.5f, 0f, -0.5f), height: 6f);
            var ground = new GameObject(world, "ground");
            ground.Transform.LocalScale = new Vector3(100f, 0.1f, 100f);
            ground.AddComponent<MeshRenderer>();
            ground.AddComponent<GroundSurface>();
        }

        /// <summary>A tower of a body and a small roof above the sight line, as the city composes its models.</summary>
        public static (MeshRenderer Body, MeshRenderer Roof) Model(Engine.World world, Vector3 at, float height)
        {
            var root = new GameObject(world, "model");
            root.Transform.Position = at;
            return (Piece(root, new Vector3(0f, height / 2f, 0f), new Vector3(3f, height, 3f)),
                Piece(root, new Vector3(0f, height + 6f, 0f), new Vector3(1f)));
        }

        private static MeshRenderer Piece(GameObject parent, Vector3 at, Vector3 size)
        {
            var obj = new GameObject(parent.World, "part", parent.Transform);
            obj.Transform.LocalPosition = at;
            obj.Transform.LocalScale = size;
            return obj.AddComponent<MeshRenderer>();
        }

        public FadeSelection Select()
        {
            var selection = new FadeSelection();
            selection.Select(Game.World, Camera, Camera.ViewProjectionMatrix(Screen));
            return selection;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_the_model_in_the_sight_line_fades_whole_with_a_named_focus_or_the_hole_in_view(bool named)
    {
        var street = new Street();
        if (named) street.Camera.FocusTarget = street.Hole;

        var fade = street.Select();

        Assert.True(fade.IsFaded(street.InLine));
        Assert.True(fade.IsFaded(street.InLineRoof));
        Assert.False(fade.IsFaded(street.Beside));
        Assert.False(fade.IsFaded(street.BehindHole));
        Assert.False(fade.IsFaded(street.OverMouth));
        Assert.Equal(1, fade.Count);
    }

    [Fact]
    public void The_focus_follows_the_target_and_nothing_fades_without_one()
    {
        var street = new Street();
        var far = new GameObject(street.Game.World, "far");
        far.Transform.Position = new Vector3(30f, 0f, 4f);
        street.Camera.FocusTarget = far.Transform;

        var fade = street.Select();
        Assert.True(fade.IsFaded(street.Beside));
        Assert.False(fade.IsFaded(street.InLine));

        street.Camera.FocusTarget = null;
        street.Hole.GameObject.SetActive(false);
        Assert.Equal(0, street.Select().Count);
    }

    [Fact]
    public void A_tower_that_only_grazes_the_view_of_the_rim_stays_solid()
    {
        var street = new Street();
        // Its near edge passes 1.2 from the centre line at its depth: beside every sight line to the mouth.
        var (grazing, _) = Street.Model(street.Game.World, new Vector3(2.75f, 0f, -8f), height: 14f);
        // The same tower nearer the centre line, on the other side, covers the sight line to one side of the rim.
        var (covering, _) = Street.Model(street.Game.World, new Vector3(-2.2f, 0f, -8f), height: 14f);

        var fade = street.Select();

        Assert.False(fade.IsFaded(grazing));
        Assert.True(fade.IsFaded(covering));
    }

    [Fact]
    public void A_model_sinking_into_a_mouth_fades_while_it_stands_taller_than_the_mouth_is_wide()
    {
        var street = new Street();
        var (tall, _) = Street.Model(street.Game.World, new Vector3(0.3f, -1f, 0.4f), height: 6f);
        var (short_, _) = Street.Model(street.Game.World, new Vector3(-0.3f, -1f, -0.2f), height: 1.5f);
        short_.Transform.Parent!.GetChild(1).GameObject.SetActive(false);

        var fade = street.Select();

        Assert.True(fade.IsFaded(tall));
        Assert.False(fade.IsFaded(short_));
        // Standing on the ground over the mouth, about to drop, a model stays solid.
        Assert.False(fade.IsFaded(street.OverMouth));
    }
}
