using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Scenes.Screens;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.Progression;

/// <summary>A scene holding only the progression hub, as the game scene builds it, loaded and started.</summary>
internal static class HubFixture
{
    public const string SceneName = "HubScene";

    public static HeadlessGame Create(Action<HeadlessGame>? beforeLoad = null, bool signInDue = false)
    {
        var game = GameRun.Create(signInDue: signInDue);
        game.World.Scenes.Add(new SceneDefinition(SceneName, world => ProgressionHub.Build(world)));
        beforeLoad?.Invoke(game);
        game.LoadScene(SceneName);
        game.Step();
        return game;
    }

    public static UniversalComponentsController Hub => UniversalComponentsController.Instance!;

    public static GoldManager Gold => Hub.Gold!;

    public static string GoldText(this HeadlessGame game) => game.Get(ProgressionHub.RootName + "/GoldLabel/GoldText").GetComponent<Label>()!.Text;
}
