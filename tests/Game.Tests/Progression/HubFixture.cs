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

    /// <param name="beforeLoad">Runs before the scene loads, to seed the settings.</param>
    /// <param name="configure">Runs on the hub as the scene builds it, before anything starts.</param>
    /// <param name="signInDue">Whether the day's sign-in reward is still to be claimed (see <see cref="GameRun.Create"/>).</param>
    public static HeadlessGame Create(Action<HeadlessGame>? beforeLoad = null, Action<UniversalComponentsController>? configure = null, bool signInDue = false)
    {
        var game = GameRun.Create(signInDue: signInDue);
        game.World.Scenes.Add(new SceneDefinition(SceneName, world =>
        {
            var hub = ProgressionHub.Build(world);
            configure?.Invoke(hub);
        }));
        beforeLoad?.Invoke(game);
        game.LoadScene(SceneName);
        game.Step();
        return game;
    }

    public static UniversalComponentsController Hub => UniversalComponentsController.Instance!;

    public static GoldManager Gold => Hub.Gold!;

    public static SkinManager Skin => Hub.Skin!;

    public static string GoldText(this HeadlessGame game) => game.Get(ProgressionHub.RootName + "/GoldLabel/GoldText").GetComponent<Label>()!.Text;
}
