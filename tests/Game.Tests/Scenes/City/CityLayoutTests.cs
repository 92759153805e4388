/*
 * Checks the generated city as plain data, without loading a scene: repeatability, variety,
 * placement and spawn points. One layout made with the default seed is shared by the tests, which
 * only read it. Bounds and overlaps are judged on the ground boxes that Footprint derives from
 * each placement.
 */
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes.City;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Game.Tests.Scenes.City;

public class CityLayoutTests
{
    private static readonly CityLayout City = CityLayout.Generate();

    [Fact]
    public void The_same_seed_gives_the_same_city()
    {
        var again = CityLayout.Generate();
        Assert.Equal(City.Objects, again.Objects);
        Assert.Equal(City.SpawnPoints, again.SpawnPoints);
        Assert.NotEqual(City.Objects, CityLayout.Generate(seed: 7).Objects);
    }

    [Fact]
    public void Thousands_of_objects_of_every_kind_from_figures_to_towers()
    {
        Assert.True(City.Objects.Count >= 2000, $"{City.Objects.Count} objects");
        var kinds = City.Objects.GroupBy(o => o.Kind).ToDictionary(g => g.Key, g => g.Count());
        Assert.All(Enum.GetValues<CityKind>(), k => Assert.True(kinds.GetValueOrDefault(k) > 0, $"no {k}"));
        Assert.True(kinds[CityKind.Figure] > 500);
        Assert.True(City.Objects.Max(o => o.Size.Y) >= 30f);
        Assert.True(City.Objects.Min(o => o.Size.X * o.Size.Z) < 0.3f);
    }

    [Fact]
    public void Everything_stands_on_the_ground_inside_the_wander_rectangle_without_overlapping()
    {
        var boxes = City.Objects.Select(Footprint).OrderBy(b => b.MinX).ToArray();
        Assert.All(City.Objects, o => Assert.Equal(0f, o.Position.Y));
        Assert.All(boxes, b =>
        {
            Assert.InRange(b.MinX, BotHole.WanderMinX, BotHole.WanderMaxX);
            Assert.InRange(b.MaxX, BotHole.WanderMinX, BotHole.WanderMaxX);
            Assert.InRange(b.MinZ, BotHole.WanderMinZ, BotHole.WanderMaxZ);
            Assert.InRange(b.MaxZ, BotHole.WanderMinZ, BotHole.WanderMaxZ);
        });
        for (int i = 0; i < boxes.Length; i++)
        {
            // The boxes are sorted by MinX, so once one starts at or past this box's MaxX, all
            // later ones do too and the scan can stop. Strict comparisons let boxes touch.
            for (int j = i + 1; j < boxes.Length && boxes[j].MinX < boxes[i].MaxX; j++)
            {
                bool overlap = boxes[j].MinZ < boxes[i].MaxZ && boxes[i].MinZ < boxes[j].MaxZ;
                Assert.False(overlap, $"{boxes[i]} overlaps {boxes[j]}");
            }
        }
    }

    [Fact]
    public void Holes_start_on_clear_ground_clear_of_each_others_rims()
    {
        Assert.True(City.SpawnPoints.Count >= 8);
        // Distance is measured to object centres, in a 10 by 10 square around the spawn point.
        Assert.All(City.SpawnPoints, p => Assert.DoesNotContain(City.Objects, o => MathF.Abs(o.Position.X - p.X) < 5f && MathF.Abs(o.Position.Z - p.Z) < 5f));
        // Even the player's hole, widened by its range skill, reaches no neighbour's rims before the start.
        float reach = (SceneTuning.RimInner + SceneTuning.RimThickness) * SceneTuning.HoleScale * MatchRules.RangeFactor(2);
        // Skip(i + 1) takes each pair once and keeps a point from being compared with itself.
        float closest = City.SpawnPoints.SelectMany((p, i) => City.SpawnPoints.Skip(i + 1).Select(q => (p - q).Length())).Min();
        Assert.True(closest > 2f * reach, $"two spawn points {closest} apart");
    }

    /// <summary>
    /// Gives the axis-aligned box around a turned object, with yaw in degrees. A size of 4 by 2 at
    /// 90 degrees has half extents 1 in X and 2 in Z. At slanted angles the box is larger than the
    /// object, which makes the overlap check stricter.
    /// </summary>
    private static (float MinX, float MinZ, float MaxX, float MaxZ) Footprint(CityPlacement o)
    {
        float r = o.Yaw * MathF.PI / 180f;
        float c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
        float hx = (c * o.Size.X + s * o.Size.Z) / 2f, hz = (s * o.Size.X + c * o.Size.Z) / 2f;
        return (o.Position.X - hx, o.Position.Z - hz, o.Position.X + hx, o.Position.Z + hz);
    }
}
