using System.Globalization;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Scenes;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.UniversalComponents;

namespace BlackHoleCity.Desktop.Scenes;

/// <summary>
/// Where a run starts and what its throwaway settings say: the demo match and the screens that --screen shows.
/// These runs never read or write the player's settings file, so they neither need nor change saved progress.
/// </summary>
internal static class StartScreen
{
    public const string Consent = "consent";
    public const string SignIn = "signin";
    public const string Strip = "strip";

    /// <summary>A later start of a new day: the whole chain from the health tips through the loading bar to the main menu and the sign-in.</summary>
    public const string Chain = "chain";

    public static readonly string[] Names = [Consent, Chain, SignIn, Strip, .. ScreenOpener.Screens];

    /// <summary>Whether the screen is one of the menus that <see cref="ScreenOpener"/> opens in the game scene.</summary>
    private static bool IsMenu(string? screen) => screen is not null && Array.IndexOf(ScreenOpener.Screens, screen) >= 0;

    /// <summary>Whether the run keeps its settings in memory only.</summary>
    public static bool Throwaway(LaunchOptions options) => options.ScreenshotPath is not null || options.Demo || options.Screen is not null;

    /// <summary>The scene the run loads first: the head of the start-up chain, or the game scene for the demo and the hub's screens.</summary>
    public static string FirstScene(LaunchOptions options, IReadOnlyList<SceneDefinition> list) =>
        options.Demo || options.Screen is SignIn or Strip || IsMenu(options.Screen) ? GameScene.Name : list[0].Name;

    /// <summary>Seeds the settings of a demo or screen run: consent given, and the day's sign-in claimed unless it is the screen shown.</summary>
    public static void Prepare(World world, LaunchOptions options)
    {
        if (!options.Demo && options.Screen is null or Consent) return;
        world.Settings.SetInt(SettingKeys.AgreePrivacy, 1);
        if (options.Screen is SignIn or Chain) return;
        long tomorrow = (world.Clock.LocalNow + TimeSpan.FromDays(1)).Ticks;
        world.Settings.SetString(SettingKeys.NextRewardTime, tomorrow.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The build list with the strip spun as soon as the hub is up, or a menu screen opened, when that is the screen asked for.</summary>
    public static IReadOnlyList<SceneDefinition> Decorate(LaunchOptions options, IReadOnlyList<SceneDefinition> list)
    {
        string? screen = options.Screen;
        if (screen != Strip && !IsMenu(screen)) return list;
        return list.Select(d => d.Name != GameScene.Name ? d : d with
        {
            Build = world =>
            {
                d.Build(world);
                if (screen == Strip) new GameObject(world, "StripPreview").AddComponent<StripPreview>();
                else new GameObject(world, "ScreenOpener").AddComponent<ScreenOpener>().screen = screen!;
            },
        }).ToList();
    }

    /// <summary>Spins the reward strip once, in the first frame after the hub has built it.</summary>
    private sealed class StripPreview : Behaviour
    {
        protected override void Update()
        {
            if (UniversalComponentsController.Instance?.Gacha is not { } strip) return;
            strip.StartGacha();
            Enabled = false;
        }
    }
}
