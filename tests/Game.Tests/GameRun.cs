using System.Globalization;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Game.World;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests;

/// <summary>A headless run with the game's build list registered and the static registries emptied first; dispose it to end the run.</summary>
internal static class GameRun
{
    /// <param name="signInDue">
    /// Whether the day's sign-in reward is still to be claimed, as on a first start. By default the player has
    /// signed in today already, so the sign-in panel stays closed and pays nothing unless a test asks for it.
    /// </param>
    public static HeadlessGame Create(int seed = 1, bool demo = false, float matchSeconds = 0f, bool signInDue = false)
    {
        Hole.MainReset();
        Unit.MainReset();
        var game = new HeadlessGame(seed);
        foreach (var scene in GameScenes.BuildList(demo, matchSeconds)) game.World.Scenes.Add(scene);
        if (!signInDue) game.Settings.SetString(SettingKeys.NextRewardTime, (game.LocalClock + TimeSpan.FromDays(1)).Ticks.ToString(CultureInfo.InvariantCulture));
        return game;
    }

    /// <summary>
    /// Presses on from the main menu as a player does: its start, then the skill screen's start, and steps until the
    /// wait screen has opened the match screen (a few seconds on a device, a frame or two in the editor).
    /// </summary>
    public static void PlayFromMenu(this HeadlessGame game)
    {
        var menu = MainMenu.Instance ?? throw new InvalidOperationException("No main menu in the scene.");
        menu.OpenSkill();
        game.Step();
        menu.SkillPanel!.GetComponent<SkillPanel>()!.OnStartGame();
        for (int i = 0; i < 600 && GameMenu.Instance is not { GameObject.ActiveSelf: true }; i++) game.Step();
        if (GameMenu.Instance is not { GameObject.ActiveSelf: true }) throw new InvalidOperationException("The match screen never opened.");
        game.Step();
    }

    /// <summary>
    /// Gets past the advert card as a player does, with its close button, when one is up or asked for (it shows a
    /// frame after it was asked for); <paramref name="whileShown"/> runs once it is on screen.
    /// </summary>
    public static void SkipAdCard(this HeadlessGame game, Action? whileShown = null)
    {
        if (game.World.Ads.Card == AdCardKind.None) return;
        game.Step();
        whileShown?.Invoke();
        game.Input.Click("AdCanvas/Card/Box/CloseButton");
        game.Step(2);
    }

    /// <summary>The main camera's transform.</summary>
    public static Engine.Core.Transform Camera(this HeadlessGame game) => Engine.Rendering.Camera.Main(game.World)!.Transform;
}
