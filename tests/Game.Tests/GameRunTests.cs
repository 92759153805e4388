using BlackHoleCity.Game.Scenes.City;
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Physics;
using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Game.Tests;

public class GameRunTests
{
    /// <summary>
    /// The controller is process-wide, so a run that has none must not play by the one an earlier test left:
    /// here an unmarked unit that drops in a run without a controller counts for nobody and stays registered,
    /// where the earlier solo run's rules would have taken it.
    /// </summary>
    [Fact]
    public void A_run_without_a_controller_does_not_play_by_an_earlier_runs_one()
    {
        using (var solo = MatchFixture.Create(gameType: GameTypes.SoloRun)) MatchFixture.StartMatch(solo);

        using var game = GameRun.Create();
        Unit unit = null!;
        game.World.Scenes.Add(new SceneDefinition("Bare", w => unit = MatchFixture.Place(w, CityKind.Figure, Vector3.Zero)));
        game.LoadScene("Bare");
        Assert.Null(GameMenu.Instance);

        GameObject.Destroy(unit.GetComponent<Rigidbody>()!);
        game.Step();
        unit.Transform.Position = new Vector3(0f, -6f, 0f);
        game.Step();
        Assert.Contains(unit, Unit.list);
        Assert.Equal(-1, unit.eatHoleUniqID);
    }
}
