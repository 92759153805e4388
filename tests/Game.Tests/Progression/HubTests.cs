using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Scenes.Screens;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.Tests.Progression;

public class HubTests
{
    [Fact]
    public void The_hub_outlives_a_reload_and_its_copy_destroys_itself_without_starting()
    {
        var built = new List<UniversalComponentsController>();
        var labels = new List<Label>();
        using var game = GameRun.Create();
        game.Settings.SetInt("Gold", 500);
        game.World.Scenes.Add(new SceneDefinition("Twice", world =>
        {
            var hub = ProgressionHub.Build(world);
            built.Add(hub);
            labels.Add(hub.Gold!.GameObject.GetComponentInChildren<Label>()!);
        }));
        game.LoadScene("Twice");
        game.Step();
        var first = built[0];
        first.Gold!.ChangeGold(10);
        game.Step(10);

        game.World.Scenes.LoadScene("Twice");
        game.Step(2);
        var copy = built[1];
        Assert.True(copy.IsDestroyed);
        Assert.True(copy.Gold!.IsDestroyed);
        // The copy's wallet never ran its start-up step: its label still reads as the scene laid it out.
        Assert.Equal("0", labels[1].Text);
        var hubs = game.World.FindAll<UniversalComponentsController>(includeInactive: true);
        Assert.Same(first, Assert.Single(hubs));
        Assert.Same(first, UniversalComponentsController.Instance);
        Assert.Single(game.World.FindAll<GoldManager>(includeInactive: true));

        // The first hub's count ran on through the reload and ends on the stored balance.
        game.StepSeconds(1);
        Assert.Equal("510", game.GoldText());

        // The reward handler stays the first wallet's.
        first.Gold.GetGoldByReward();
        game.StepSeconds(game.World.Ads.RewardedVideoSeconds + 0.1);
        Assert.Equal(660, first.Gold.GetCurrentGold());
        Assert.Equal(660, game.Settings.GetInt("Gold"));
        // The copy's wallet and strip asked for the same keys: expected, so not logged.
        Assert.False(game.Log.Contains("is registered already"));
    }

    [Fact]
    public void The_hub_is_reachable_before_its_start_up_and_tolerates_missing_components()
    {
        using var game = GameRun.Create();
        game.World.Scenes.Add(new SceneDefinition("Bare", world =>
        {
            var hub = ProgressionHub.Build(world);
            hub.SignIn = null;
            hub.Gacha = null;
            hub.Skin = null;
        }));
        game.LoadScene("Bare");
        // Loaded but not yet stepped: no start-up has run, and the hub answers already.
        Assert.NotNull(UniversalComponentsController.Instance);
        game.Step(3);
        Assert.NotNull(UniversalComponentsController.Instance);
        Assert.Equal(game.World.Scenes.PersistentScene, UniversalComponentsController.Instance!.GameObject.Scene);
    }

    [Fact]
    public void Menu_buttons_come_and_go_on_request()
    {
        using var game = HubFixture.Create();
        var buttons = game.Get(ProgressionHub.RootName + "/Buttons");
        Assert.False(buttons.ActiveSelf);
        HubFixture.Hub.ShowMenuButtons();
        Assert.True(buttons.ActiveSelf);
        HubFixture.Hub.HideMenuButtons();
        Assert.False(buttons.ActiveSelf);
    }
}
