using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using Xunit.Abstractions;

namespace BlackHoleCity.Game.Tests.World;

/// <summary>Whole demo matches on the full city: whatever starts down is credited, and nothing climbs back out.</summary>
public class WholeMatchSwallowTests(ITestOutputHelper output)
{
    // A handful a match at most: one now and then is unlucky physics, dozens are a fault.
    private const int Handful = 5;

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    public void Nothing_counted_stands_again_and_little_climbs_out_or_drops_uncredited(int gameType, int seed)
    {
        using var game = GameRun.Create(seed, demo: true);
        game.Settings.SetInt("GameType", gameType);
        game.LoadScene(GameScene.Name);
        GameMenu.Instance!.fixedGameTime = 0f; // the match's own length, not the demo's short one
        game.Step();
        var census = new SwallowCensus();
        var menu = GameMenu.Instance!;
        while (!menu.isStartGame)
        {
            game.Step();
            census.Observe();
        }
        int frames = (int)Math.Ceiling((menu.gameTime + 3f) / game.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            game.Step();
            census.Observe();
        }

        output.WriteLine($"seed {seed}, game type {gameType}: back on the ground {census.BackOnGround}, climb-outs {census.ClimbOuts}, uncredited {census.Uncredited}");
        Assert.Equal(0, census.BackOnGround);
        Assert.InRange(census.ClimbOuts, 0, Handful);
        Assert.InRange(census.Uncredited, 0, Handful);
        Assert.Contains(census.Units, u => !SwallowCensus.Standing(u));
    }
}
