/*
 * Checks that neither the player nor the bots can leave the rectangular play area, and that the
 * rectangle fits the generated city. The first two tests run a fixture match and drive holes at
 * the edge, by stick or by distant food. They require that the edge is reached as well as
 * respected, since a hole that stood still would also remain inside. The last test builds the real
 * stage from a generated layout instead of the fixture.
 */
using System.Numerics;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes.City;

namespace BlackHoleCity.Game.Tests.Match;

public class PlayAreaTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void Holding_one_direction_drives_the_player_to_the_edge_of_the_play_area_and_no_further(float push)
    {
        using var game = MatchFixture.Create();
        MatchFixture.StartMatch(game);
        MatchFixture.HoldBots();
        var area = GameMenu.Instance!.playArea!;
        var player = MatchFixture.Player;

        // A push of 0 is sent as 360, the same direction on the circle.
        game.Input.Push(push == 0f ? 360f : push, 1f);
        // Far longer than crossing the whole area takes.
        game.StepSeconds(90.0);

        var at = player.Transform.Position;
        Assert.True(area.Contains(at), $"the player drove out to {at}");
        // The distance to the nearest of the four sides. The area is two-dimensional, so its Y
        // values hold world Z.
        float toEdge = MathF.Min(MathF.Min(at.X - area.Min.X, area.Max.X - at.X), MathF.Min(at.Z - area.Min.Y, area.Max.Y - at.Z));
        Assert.True(toEdge < 0.01f, $"the player stopped {toEdge} short of the edge at {at}");
    }

    [Fact]
    public void Bots_after_food_beyond_the_edge_stop_at_it()
    {
        // Food only beyond the northern edge, so every bot that hunts drives that way.
        using var game = MatchFixture.Create(content: w =>
        {
            for (int i = 0; i < 8; i++) MatchFixture.Place(w, CityKind.Figure, new Vector3(i * 3f, 0f, 400f));
        });
        MatchFixture.StartMatch(game);
        var area = GameMenu.Instance!.playArea!;

        // Keeps the farthest Z reached by any hole. One that ends equal to the area's limit shows
        // that at least one bot got to the edge.
        float northmost = float.MinValue;
        for (int second = 0; second < 60; second++)
        {
            game.StepSeconds(1.0);
            // Positions are sampled once a second, and each hole is checked, the idle player's
            // included.
            foreach (var hole in Hole.InstanceArray)
            {
                Assert.True(area.Contains(hole.Transform.Position), $"{hole.GameObject.Name} drove out to {hole.Transform.Position}");
                northmost = MathF.Max(northmost, hole.Transform.Position.Z);
            }
        }
        Assert.Equal(area.Max.Y, northmost, 2);
    }

    [Fact]
    public void The_real_play_area_holds_the_city_and_every_spawn_point_with_grass_all_round()
    {
        var layout = CityLayout.Generate();
        using var game = GameRun.Create(1);
        // The stage gets the same layout that the assertions below use, so the area and the spawn
        // points belong to one city.
        game.World.Scenes.Add(new Engine.Scenes.SceneDefinition("Stage", w => Game.Scenes.GameScene.BuildStage(w, layout.SpawnPoints, layout)));
        game.LoadScene("Stage");
        var area = GameMenu.Instance!.playArea!;

        Assert.All(layout.SpawnPoints, p => Assert.True(area.Contains(p)));
        // Two opposite corners are enough, because a rectangle that holds both holds the whole
        // city between them.
        Assert.True(area.Contains(new Vector3(CityLayout.MinX, 0f, CityLayout.MinZ)) && area.Contains(new Vector3(CityLayout.MaxX, 0f, CityLayout.MaxZ)));
        var grass = game.Find("Ground/Grass")!.Transform;
        Assert.True(grass.LocalScale.X > (area.Max.X - area.Min.X) * 4f && grass.LocalScale.Z > (area.Max.Y - area.Min.Y) * 4f, $"grass {grass.LocalScale}");
    }
}
