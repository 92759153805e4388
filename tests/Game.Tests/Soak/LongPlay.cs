using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Diagnostics;
using BlackHoleCity.Engine.Settings;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.UI;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Game.World;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Game.Tests.Soak;

/// <summary>
/// Matches in a row on one headless run of the game, from its first start (consent, tips, loading) on: each
/// through the main menu, the skill screen, the wait screen, the match, the result board and the reward strip,
/// the player's hole on the demo driver, then the board's replay button, clicked. After every replay it checks what
/// a reload must leave behind: no hole of the old match registered, units only of the new scene, one progression
/// hub, nothing scheduled for a destroyed object. The managed heap is weighed at each match's countdown, so the heap
/// "after match N" is the one weighed at match N + 1.
/// </summary>
public sealed class LongPlay : IDisposable
{
    // Game seconds any one screen may take before the driver gives up on it.
    private const double ScreenTimeout = 60.0;
    private readonly int[] _gameTypes;
    private readonly bool _choose;

    /// <param name="matchSeconds">A fixed match length; 0 plays the full length the time skill gives.</param>
    /// <param name="gameTypes">Game types played in turn, chosen on the main menu by the demo driver.</param>
    /// <param name="settings">The store the run starts on; fresh and in memory unless given.</param>
    public LongPlay(int seed, float matchSeconds, ISettingsStore? settings = null, params int[] gameTypes)
    {
        _gameTypes = gameTypes.Length == 0 ? [GameTypes.Battle, GameTypes.BattleWithFigures, GameTypes.SoloRun] : gameTypes;
        Hole.MainReset();
        Unit.MainReset();
        Game = new HeadlessGame(seed, settings);
        foreach (var scene in GameScenes.BuildList(demo: true, matchSeconds)) Game.World.Scenes.Add(scene);
        // The demo driver chooses the stored game type on the menu (a damaged one is mended by then).
        _choose = settings is null;
        if (_choose) Game.Settings.SetInt(SettingKeys.GameType, _gameTypes[0]);
        Game.LoadScene(GameScenes.ConsentSceneName);
        Game.Step();
        Game.Input.Click("ConsentCanvas/ConsentPanel/YesButton");
        Until(() => MainMenu.Instance is { GameObject.ActiveSelf: true }, "the main menu after the start-up chain");
        Game.Step(2);
        _hub = UniversalComponentsController.Instance ?? throw new InvalidOperationException("No progression hub after the start-up chain.");
    }

    public HeadlessGame Game { get; }

    public List<LongPlayMatch> Matches { get; } = new();

    /// <summary>Called once the holes are out and the countdown runs, for a test that looks at a match while it plays.</summary>
    public Action? MatchStarted { get; set; }

    private readonly UniversalComponentsController _hub;
    private int _logRead;

    /// <summary>Plays one match from the main menu to the main menu of the next, checks the reload, and records it.</summary>
    public LongPlayMatch PlayMatch()
    {
        int number = Matches.Count + 1;
        int gameType = _gameTypes[(number - 1) % _gameTypes.Length];
        var faults = new List<string>();
        var seen = new List<string>();
        void See(string screen)
        {
            if (seen.Count == 0 || seen[^1] != screen) seen.Add(screen);
        }

        var match = GameMenu.Instance ?? throw new InvalidOperationException("No match controller in the scene.");
        Until(() =>
        {
            if (MainMenu.Instance is { GameObject.ActiveSelf: true }) See("menu");
            else if (MainMenu.Instance?.SkillPanel is { ActiveSelf: true }) See("skills");
            if (WaitMenu.Instance is { GameObject.ActiveSelf: true }) See("wait");
            return match.isStartGame;
        }, "the match's start");
        See("match");
        // Weighed at the countdown, when the scene is whole and nothing of the one before it is left to let go.
        long atStart = GC.GetTotalMemory(forceFullCollection: true);
        Check(faults, HolesAreThisMatchs(match));
        Check(faults, UnitsAreThisScenes());
        if (_choose && match.gameType != gameType) faults.Add($"played game type {match.gameType}, chose {gameType}");
        int holes = Hole.InstanceArray.Count, units = Unit.list.Count;
        MatchStarted?.Invoke();

        Until(() => match.isGameDone, "the match's end", match.gameTime + ScreenTimeout);
        var strip = UniversalComponentsController.Instance?.Gacha;
        Until(() => strip is { GameObject.ActiveSelf: true }, "the reward strip");
        See("strip");
        Until(() => strip is { GameObject.ActiveSelf: false }, "the reward strip's close");
        if (BoardMenu.Instance is { GameObject.ActiveSelf: true }) See("board");
        // The match destroyed the units it swallowed, each with its own fall and spiral.
        var afterMatch = Game.World.ScheduleCensus();
        if (afterMatch.HasOrphans) faults.Add("after the match: " + afterMatch);

        // The next match's game type is the one the demo driver chooses on the next main menu.
        if (_choose) Game.Settings.SetInt(SettingKeys.GameType, _gameTypes[number % _gameTypes.Length]);
        Replay(match);
        See("replay");
        Check(faults, Hole.InstanceArray.Count == 0 ? null : $"{Hole.InstanceArray.Count} holes registered before the new match started");
        Check(faults, UnitsAreThisScenes());
        Check(faults, OneHub());
        var census = Game.World.ScheduleCensus();
        if (census.HasOrphans) faults.Add("after the replay: " + census);
        faults.AddRange(NewLogErrors());

        var record = new LongPlayMatch(number, gameType, string.Join(" > ", seen), holes, units, faults, census, atStart);
        Matches.Add(record);
        return record;
    }

    /// <summary>The board's replay button, clicked as a player clicks it; clicked again while an advert card lies over it.</summary>
    private void Replay(GameMenu match)
    {
        for (int frames = 0; GameMenu.Instance == match; frames++)
        {
            if (frames * Game.FrameTime > ScreenTimeout)
            {
                var at = ((RectTransform)BoardMenu.Instance!.replayButton!.Transform).GetScreenRect().Center;
                throw new InvalidOperationException($"The replay never reloaded the scene; a click on the button hits {Path(Game.World.Ui.Raycast(at)?.GameObject)}.");
            }
            if (Game.Input.IsIdle && frames % 30 == 0)
            {
                var button = BoardMenu.Instance?.replayButton ?? throw new InvalidOperationException("The board has no replay button.");
                Game.Input.Click(((RectTransform)button.Transform).GetScreenRect().Center);
            }
            Game.Step();
        }
        Until(() => MainMenu.Instance is { GameObject.ActiveSelf: true }, "the main menu after the replay");
        // The new scene's start-up steps (the copied hub's among them) run in the frames after the load.
        // (On the load's own frame every screen is still up: each hides itself at its start-up.)
        Game.Step(2);
    }

    /// <summary>On the first start of a day the sign-in panel opens over the menu and pays: close it, as a player would.</summary>
    private void CloseSignIn()
    {
        if (UniversalComponentsController.Instance?.SignIn is { GameObject.ActiveSelf: true } && Game.Input.IsIdle) Game.Input.Click("SignInPanel/Card/CloseButton");
    }

    private void Until(Func<bool> reached, string what, double seconds = ScreenTimeout)
    {
        for (int frames = 0; !reached(); frames++)
        {
            if (frames * Game.FrameTime > seconds) throw new InvalidOperationException($"Never reached {what} (match {Matches.Count + 1}).");
            CloseSignIn();
            Game.Step();
        }
    }

    private static void Check(List<string> faults, string? fault)
    {
        if (fault is not null) faults.Add(fault);
    }

    /// <summary>The registry holds exactly the holes of the running scene, numbered by their place in it.</summary>
    private string? HolesAreThisMatchs(GameMenu match)
    {
        var inScene = Game.World.FindAll<Hole>(includeInactive: true).Where(h => !h.GameObject.IsTemplate).ToList();
        var registered = Hole.InstanceArray;
        if (registered.Count != inScene.Count) return $"{registered.Count} holes registered, {inScene.Count} in the scene";
        for (int i = 0; i < registered.Count; i++)
        {
            var hole = registered[i];
            if (hole.IsDestroyed || !inScene.Contains(hole)) return $"hole {i} of the registry is not in the scene";
            if (hole.uniqID != i) return $"hole {i} of the registry is numbered {hole.uniqID}";
        }
        int expected = match.gameType == GameTypes.SoloRun ? 1 : -1;
        if (expected > 0 && registered.Count != expected) return $"a solo run with {registered.Count} holes";
        return null;
    }

    /// <summary>Every registered unit is a live object of the running scene, registered once.</summary>
    private string? UnitsAreThisScenes()
    {
        var scene = Game.World.Scenes.ActiveScene;
        var seenUnits = new HashSet<Unit>();
        foreach (var unit in Unit.list)
        {
            if (unit.IsDestroyed || unit.GameObject.Scene != scene) return $"unit '{unit.GameObject.Name}' of another scene is registered";
            if (!seenUnits.Add(unit)) return $"unit '{unit.GameObject.Name}' is registered twice";
        }
        return null;
    }

    private string? OneHub()
    {
        var all = Game.World.FindAll<UniversalComponentsController>(includeInactive: true);
        int hubs = all.Count;
        if (hubs != 1) return $"{hubs} progression hubs: " + string.Join(", ", all.Select(h => $"{Path(h.GameObject)} in {h.GameObject.Scene?.Name} active {h.GameObject.ActiveInHierarchy} enabled {h.Enabled}"));
        return UniversalComponentsController.Instance == _hub ? null : "the progression hub was replaced";
    }

    private IEnumerable<string> NewLogErrors()
    {
        var lines = Game.Log.Lines;
        for (; _logRead < lines.Count; _logRead++)
        {
            if (lines[_logRead].StartsWith("error: ", StringComparison.Ordinal)) yield return lines[_logRead];
        }
    }

    private static string Path(GameObject? o) => o is null ? "-" : Path(o.Transform.Parent?.GameObject) + "/" + o.Name;

    public void Dispose() => Game.Dispose();
}
