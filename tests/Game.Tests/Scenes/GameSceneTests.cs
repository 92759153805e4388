/*
 * Loads the full game scene and checks the scene list, the opening state, the collision layers,
 * the parts of every hole and a long demo match. Units are there as soon as the scene has loaded,
 * but holes appear only when a match starts, so tests load, step and then play from the menu
 * before they look at holes. Unit.list and Hole.InstanceArray are static and change as the match
 * runs, so a count needed later has to be taken first.
 */
using System.Numerics;
using BlackHoleCity.Engine.Physics;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.World;
using Xunit.Abstractions;

namespace BlackHoleCity.Game.Tests.Scenes;

/// <summary>The real game scene, full city and all.</summary>
public class GameSceneTests(ITestOutputHelper output)
{
    [Fact]
    public void The_build_list_starts_with_consent_then_loading_and_answers_both_game_names()
    {
        var list = GameScenes.BuildList();
        Assert.Equal(3, list.Count);
        // Index 2 is the last of the three scenes, and both names must lead to it.
        Assert.Equal(2, list.ToList().FindIndex(d => d.Answers("game")));
        Assert.Equal(2, list.ToList().FindIndex(d => d.Answers("GameScene")));

        using var game = GameRun.Create();
        // With consent already stored, the first scene can move on without a tap, so stepping time
        // alone reaches the game scene.
        game.Settings.SetInt(UniversalComponents.SettingKeys.AgreePrivacy, 1);
        game.World.Scenes.LoadNow(list[0].Name);
        game.StepSeconds(3.5); // the health tips, then the loading bar
        Assert.Equal(GameScene.Name, game.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_scene_opens_on_a_lively_city_and_the_main_menu_and_leads_into_a_match()
    {
        using var game = GameRun.Create();
        game.LoadScene("GameScene");
        Assert.True(Unit.list.Count >= 2000);
        Assert.Empty(Hole.InstanceArray);
        Assert.All(Unit.list, u =>
        {
            Assert.NotNull(u.GetComponent<Rigidbody>());
            Assert.NotNull(u.boxCollider);
            Assert.Equal(PhysicsLayers.Units, u.GameObject.Layer);
            Assert.True(u.Transform.ChildCount > 0);
        });
        var camera = Camera.Main(game.World)!;
        Assert.Equal(SceneTuning.CameraPitch, camera.Transform.EulerAngles.X, 3);
        Assert.NotNull(game.World.Rendering.MainLight);

        // The menus are checked after one step; until then only the loaded city is examined.
        game.Step();
        Assert.True(MainMenu.Instance!.GameObject.ActiveSelf);
        Assert.False(GameMenu.Instance!.GameObject.ActiveSelf);
        Assert.Empty(Hole.InstanceArray);

        game.PlayFromMenu();
        Assert.InRange(Hole.InstanceArray.Count, 7, 8);
        Assert.True(GameMenu.Instance!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Falling_objects_pass_the_ground_and_resting_ones_stand_on_it()
    {
        using var game = GameRun.Create();
        game.LoadScene("GameScene");
        var physics = game.World.Physics;
        // A falling object has to ignore both the ground and the resting units, or it would be
        // stopped at the surface or by its neighbours instead of sinking.
        Assert.True(physics.GetIgnoreLayerCollision(PhysicsLayers.Falling, PhysicsLayers.Ground));
        Assert.True(physics.GetIgnoreLayerCollision(PhysicsLayers.Falling, PhysicsLayers.Units));
        Assert.False(physics.GetIgnoreLayerCollision(PhysicsLayers.Units, PhysicsLayers.Ground));
        // Hole triggers must notice resting units, since that contact is what begins a fall.
        Assert.False(physics.GetIgnoreLayerCollision(PhysicsLayers.HoleTriggers, PhysicsLayers.Units));
        // Rims that saw falling objects would hand them back half-sunk.
        Assert.True(physics.GetIgnoreLayerCollision(PhysicsLayers.HoleTriggers, PhysicsLayers.Falling));
        // Two holes can only notice each other while this pair of layers is not ignored.
        Assert.False(physics.GetIgnoreLayerCollision(PhysicsLayers.HoleTriggers, PhysicsLayers.HoleTriggers));
    }

    [Fact]
    public void Every_hole_carries_mouth_rims_body_marks_and_skins()
    {
        using var game = GameRun.Create();
        game.LoadScene("GameScene");
        game.Step();
        game.PlayFromMenu();
        Assert.NotEmpty(Hole.InstanceArray);
        foreach (var hole in Hole.InstanceArray)
        {
            var root = hole.GameObject;
            // The trigger and the cut-out share one radius, so the opening that is drawn matches
            // the one that acts on objects.
            Assert.True(hole.sphereCollider is { IsTrigger: true, Radius: SceneTuning.MouthRadius });
            Assert.Equal(SceneTuning.MouthRadius, root.GetComponentInChildren<HoleCutout>()!.Radius);
            // For a hole without a BotHole both sides are null, and the check still holds.
            Assert.Same(root.GetComponent<BotHole>(), hole.botHole);

            Assert.Equal(SceneTuning.RimCount, hole.holeExitArray.Length);
            Assert.All(hole.holeExitArray, rim =>
            {
                Assert.Equal(HoleExit.ExitName, rim.GameObject.Name);
                Assert.True(rim.GetComponent<BoxCollider>()!.IsTrigger);
                Assert.Equal(PhysicsLayers.Units, rim.LayerOnExit);
            });
            AssertClosedRing(hole);

            var body = Assert.Single(root.GetComponentsInChildren<HolePlayerDead>());
            Assert.Equal(root.Name, body.GameObject.Name);
            // The body must fit inside the inner edge of the rim ring.
            Assert.True(body.GetComponent<SphereCollider>()!.Radius < SceneTuning.RimInner);

            Assert.NotNull(hole.circleImage);
            Assert.NotNull(hole.arrowImage);
            Assert.NotNull(hole.nickText);
            // Dressed at the match start: one skin shown, every other one of both holders hidden.
            int worn = 0;
            foreach (var holder in new[] { hole.HoleSkinParent!, hole.MaTongRenSkinParent! })
            {
                Assert.True(holder.Transform.ChildCount > 0);
                // The count runs across both holders, so a total of 1 means that one holder shows
                // a single skin and the other shows none.
                for (int i = 0; i < holder.Transform.ChildCount; i++) worn += holder.Transform.GetChild(i).GameObject.ActiveSelf ? 1 : 0;
            }
            Assert.Equal(1, worn);
        }
    }

    /// <summary>Seen from the centre, neighbouring rims meet, so nothing reaches the mouth without crossing one.</summary>
    private static void AssertClosedRing(Hole hole)
    {
        // 720 directions half a degree apart cover the full circle; i = 180, for example, looks
        // along positive X. Each point lies halfway through the rim's thickness, and the hole's
        // scale is applied because the rim constants are in the hole's own units.
        for (int i = 0; i < 720; i++)
        {
            float a = i * MathF.PI / 360f;
            var direction = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            var point = hole.Transform.Position + direction * (SceneTuning.RimInner + SceneTuning.RimThickness / 2f) * hole.Transform.LocalScale.X;
            Assert.Contains(hole.holeExitArray, rim =>
            {
                // In a rim's local space its box spans -0.5 to 0.5 on each axis, whatever its turn
                // or size. Height is left out, as only a gap seen from above matters.
                var local = rim.Transform.InverseTransformPoint(point);
                return MathF.Abs(local.X) <= 0.5f && MathF.Abs(local.Z) <= 0.5f;
            });
        }
    }

    /// <summary>A whole match, the player's hole driven by the demo pilot: hundreds of objects go down.</summary>
    [Fact]
    public void A_two_minute_match_swallows_hundreds()
    {
        using var game = GameRun.Create(demo: true);
        game.LoadScene("GameScene");
        // Swallowed units leave the list, so the starting count must be read before time runs.
        int start = Unit.list.Count;
        // Four seconds more than the two minutes of the match.
        game.StepSeconds(124.0);
        int swallowed = start - Unit.list.Count;
        // The player's hole is taken to be the last in the array.
        var player = Hole.InstanceArray[^1];
        output.WriteLine($"swallowed {swallowed} of {start}; player scale {player.Transform.LocalScale.X:F2}, score {player.score:F2}");
        Assert.True(swallowed >= 300, $"only {swallowed} swallowed");
        Assert.True(player.score > 0.5f);
        Assert.All(Hole.InstanceArray, h => Assert.True(h.Transform.LocalScale.X > 1.25f));
    }
}
