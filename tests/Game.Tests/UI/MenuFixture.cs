using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.Scenes.Screens;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.UI;

/// <summary>
/// The match fixture (stage, controller, hole template, no city) with the progression hub and the menus of the
/// game scene, loaded and stepped once, so the main menu is up. Loading <see cref="MatchFixture.SceneName"/>
/// again is the replay's reload.
/// </summary>
internal static class MenuFixture
{
    public static HeadlessGame Create(Action<HeadlessGame>? seed = null, int randomSeed = 1, PlatformKind platform = PlatformKind.LinuxPlayer)
    {
        var game = GameRun.Create(randomSeed);
        game.Platform = platform;
        game.World.Ads.InterstitialSeconds = 0f;
        seed?.Invoke(game);
        game.World.Scenes.Add(new SceneDefinition(MatchFixture.SceneName, world =>
        {
            GameScene.BuildStage(world, MatchFixture.Ring());
            ProgressionHub.Build(world);
            GameScene.BuildMenus(world);
        }));
        game.LoadScene(MatchFixture.SceneName);
        game.Step();
        return game;
    }

    public static MainMenu Menu => MainMenu.Instance!;

    public static SkillPanel Skills => Menu.SkillPanel!.GetComponent<SkillPanel>()!;

    public static GoldManager Gold => UniversalComponentsController.Instance!.Gold!;

    /// <summary>Reloads the scene as the replay does and steps its first frame.</summary>
    public static void Reload(HeadlessGame game)
    {
        game.World.Scenes.LoadScene(MatchFixture.SceneName);
        game.Step(2);
    }
}
