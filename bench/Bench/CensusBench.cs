using System.Globalization;
using System.Numerics;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.Tests.World;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Bench;

/// <summary>
/// Whole seeded demo matches headless, counted rather than timed: what goes wrong on the way down, how much food
/// is left to contest near the end, how wide the player's hole grows on screen, and how often holes swallow holes.
/// One line per seed and game type.
/// </summary>
internal static class CensusBench
{
    private const float FrameTime = BenchMatch.FrameTime;
    private const double AfterEnd = 3.0;
    private static readonly Vector2 Screen = new(1280f, 720f);

    public const string Usage = "census [--seed N] [--seeds N] [--game-types 0,1,2]";

    /// <summary>Prints a line per match: seeds from --seed on (1) that draw eight holes, --seeds of them (4) per game type.</summary>
    public static int Run(Options options)
    {
        int first = options.Int("--seed", 1);
        int seeds = options.Int("--seeds", 4);
        int[] types = (options.Text("--game-types") ?? "0,1").Split(',').Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToArray();
        Console.WriteLine("type seed holes | back-on-ground climb-outs uncredited | worth left 20 s before the end, at the end | player's width / view: max, end | kills, player's deaths, holes that ate");
        foreach (int type in types)
        {
            int seed = first;
            for (int n = 0; n < seeds; n++)
            {
                var match = BenchMatch.Start(seed, type, fullLength: true);
                Console.WriteLine(Census(match, type));
                seed = match.Seed + 1;
            }
        }
        return 0;
    }

    private static string Census(BenchMatch match, int gameType)
    {
        var world = match.World;
        int seed = match.Seed;
        var census = new SwallowCensus();
        var worth = census.Units.ToDictionary(u => u, u => u.SwallowAmount(SceneTuning.EatFactor));
        float total = worth.Values.Sum();
        float Left() => census.Units.Where(SwallowCensus.Standing).Sum(u => worth[u]) / total;
        var menu = GameMenu.Instance!;

        float maxWidth = 0f, width = 0f, late = float.NaN;
        double end = double.MaxValue;
        while (world.Time.Elapsed < end + AfterEnd)
        {
            world.Step(FrameTime);
            census.Observe();
            if (!menu.isStartGame) continue;
            if (end == double.MaxValue) end = world.Time.Elapsed + menu.gameTime;
            if (float.IsNaN(late) && world.Time.Elapsed >= end - 20.0) late = Left();
            width = ScreenWidth(world, Hole.InstanceArray[^1]);
            maxWidth = MathF.Max(maxWidth, width);
        }
        var holes = Hole.InstanceArray;
        return string.Create(CultureInfo.InvariantCulture,
            $"{gameType,4} {seed,4} {holes.Count,5} | {census.BackOnGround,14} {census.ClimbOuts,10} {census.Uncredited,10} | " +
            $"{100f * late,5:F1}% {100f * Left(),5:F1}% | {maxWidth:F2} {width:F2} (scale {holes[^1].Transform.LocalScale.X:F2}, largest {holes.Max(h => h.Transform.LocalScale.X):F2}) | " +
            $"{holes.Sum(h => h.kill)} {holes[^1].dead} {holes.Count(h => h.score > 0f)}");
    }

    /// <summary>The player's hole, rim to rim, as a share of the view's width on a 1280 x 720 screen.</summary>
    private static float ScreenWidth(World world, Hole hole)
    {
        var camera = Camera.Main(world);
        if (camera is null) return 0f;
        float radius = (SceneTuning.RimInner + SceneTuning.RimThickness) * hole.Transform.LocalScale.X;
        var right = camera.Transform.Right;
        var a = camera.WorldToScreenPoint(hole.Transform.Position - right * radius, Screen);
        var b = camera.WorldToScreenPoint(hole.Transform.Position + right * radius, Screen);
        return MathF.Abs(b.X - a.X) / Screen.X;
    }
}
