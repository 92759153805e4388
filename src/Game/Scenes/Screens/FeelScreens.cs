/*
 * Creates the objects that sound and match effects run on. The sound board is looked up in the
 * world before one is made, so repeated calls share it, while each call for the match effects
 * builds a new root with its own pools. Those pools have a fixed size and are handed to MatchJuice
 * as two arrays.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Feel;

namespace BlackHoleCity.Game.Scenes.Screens;

/// <summary>The objects of sound and show: the run's sound board, and the match's pools of puffs and "+N" panels.</summary>
public static class FeelScreens
{
    public const int PuffCount = 10;
    public const int PopCount = 5;

    private static readonly Color Dust = new(0.93f, 0.9f, 0.84f);
    private static readonly Color PopColor = new(1f, 0.88f, 0.3f);

    /// <summary>The sound board of this run, made by the first scene and kept across loads.</summary>
    public static RunPreferences EnsureRunPreferences(Engine.World world)
    {
        // Inactive objects count too, so a switched-off board is reused instead of gaining a twin.
        var existing = world.FindAll<RunPreferences>(includeInactive: true);
        if (existing.Count > 0) return existing[0];
        var obj = new GameObject(world, "RunPreferences");
        obj.DontDestroyOnLoad();
        return obj.AddComponent<RunPreferences>();
    }

    /// <summary>The match's effects: the pools exist from the start, hidden.</summary>
    public static MatchJuice BuildMatchJuice(Engine.World world)
    {
        var root = new GameObject(world, "MatchJuice");
        // Off while the pools are built, so MatchJuice does not become active before both its
        // arrays are set; the last step switches the root on.
        root.SetActive(false);
        var balls = new MeshRenderer[PuffCount * MatchJuice.BallsPerPuff];
        for (int i = 0; i < balls.Length; i++)
        {
            // Balls of one puff lie side by side in the array: index BallsPerPuff - 1 ends puff 0
            // and index BallsPerPuff is Puff1-0.
            balls[i] = MeshRenderer.Create(world, $"Puff{i / MatchJuice.BallsPerPuff}-{i % MatchJuice.BallsPerPuff}", root.Transform, MeshShape.Sphere, Vector3.Zero, Vector3.One, Dust);
        }
        var labels = new Label[PopCount];
        for (int i = 0; i < labels.Length; i++)
        {
            var rect = RectTransform.Create(world, $"Pop{i}", root.Transform);
            rect.SizeDelta = new Vector2(300f, 90f);
            // A world canvas for each label lets every pop stand at its own place in the scene.
            rect.GameObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
            var label = rect.GameObject.AddComponent<Label>();
            label.FontSize = 72f;
            label.Bold = true;
            label.Color = PopColor;
            label.OutlineWidth = 4f;
            label.OutlineColor = new Color(0.25f, 0.12f, 0f, 0.9f);
            label.Wrap = false;
            labels[i] = label;
        }
        var juice = root.AddComponent<MatchJuice>();
        juice.puffBalls = balls;
        juice.popLabels = labels;
        root.SetActive(true);
        return juice;
    }
}
