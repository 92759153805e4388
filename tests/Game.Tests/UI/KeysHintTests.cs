using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.Scenes.Screens;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Game.Tests.UI;

/// <summary>The first start's line of keys and the sign-in card that the same start opens over the main menu.</summary>
public class KeysHintTests
{
    [Fact]
    public void The_line_lies_under_the_first_sign_in_and_waits_unread_until_the_card_is_closed()
    {
        using var game = GameRun.Create(signInDue: true);
        game.LoadScene(GameScene.Name);
        game.Step(2);
        var signIn = UniversalComponentsController.Instance!.SignIn!;
        var line = game.Get(MainMenuScreen.CanvasName + "/MainMenu/KeysHint");
        Assert.True(signIn.GameObject.ActiveSelf);
        Assert.True(game.Get(MainMenuScreen.CanvasName).GetComponent<Canvas>()!.SortOrder < game.Get(ProgressionHub.RootName).GetComponent<Canvas>()!.SortOrder,
            "the line is drawn over the hub's cards");

        game.StepSeconds(20.0);
        Assert.True(line.ActiveSelf, "the line ran out under the card");

        game.Input.Click(ProgressionHub.RootName + "/SignInPanel/Card/CloseButton");
        game.Step(2);
        Assert.False(signIn.GameObject.ActiveSelf);
        Assert.Equal(1f, line.GetComponent<CanvasGroup>()!.Alpha);
        game.StepSeconds(5.0);
        Assert.True(line.ActiveSelf, "the press that closed the card also took the line away");
        game.StepSeconds(10.0);
        Assert.False(line.ActiveSelf);
    }
}
