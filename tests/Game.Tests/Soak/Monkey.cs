using System.Globalization;
using System.Numerics;
using BlackHoleCity.Engine.Platform;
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
/// A seeded monkey on the whole game, headless, from the first start on: every so often it clicks one of the
/// buttons a player could hit now (or a random point), taps the back key, pushes the stick some way or lets go,
/// or resizes the screen. When the game asks to quit, the app starts again on the same settings, as a player
/// would reopen it. After every frame it checks what must hold whatever the input: no fault, gold never
/// negative, skill levels within their rows, at most one of each screen, and every visible text and button of
/// the overlay inside the screen. The first failure ends the run and names the seed and frame, so it replays.
/// </summary>
public sealed class Monkey : IDisposable
{
    private static readonly Vector2[] Sizes =
    [
        new(1280, 720), new(320, 180), new(640, 360), new(800, 600), new(1024, 768), new(1920, 1080),
        new(2560, 1440), new(720, 1280), new(360, 640), new(3840, 1080), new(500, 500),
        // A minimised window has no area on some systems.
        new(0, 0),
    ];

    /// <summary>
    /// Match lengths, one drawn per start of the app: short ones reach the board, the strip and the rate prompt
    /// often, long ones give the bots time to grow and swallow the player (the death panel).
    /// </summary>
    public static readonly float[] MatchSeconds = [30f, 90f];

    private readonly Random _random;
    private readonly MemorySettingsStore _settings = new();
    private readonly int _seed;
    private readonly PlatformKind _platform;
    private readonly Dictionary<string, double> _secondsOn = new(StringComparer.Ordinal);
    private HeadlessGame _game = null!;
    private Vector2 _screen = Sizes[0];
    private int _waitFrames;
    private int _escapeFrames;
    private int _framesInScene;
    private Engine.Scenes.Scene? _scene;
    private long _frame;
    private int _starts, _matchesStarted, _matchesFinished;
    private GameMenu? _countedStart, _countedEnd;
    private readonly List<UiDrawItem> _items = new();

    /// <param name="platform">A phone platform brings the rate prompt: the run starts one finished match short of it.</param>
    public Monkey(int seed, PlatformKind platform)
    {
        _seed = seed;
        _platform = platform;
        _random = new Random(seed);
        if (platform is PlatformKind.Android or PlatformKind.IPhonePlayer) _settings.SetInt(SettingKeys.GameDoneCount, 7);
        StartApp();
    }

    /// <summary>Runs for <paramref name="minutes"/> of game time, or up to the first failure.</summary>
    public MonkeyReport Run(double minutes)
    {
        string? failure = null;
        double total = minutes * 60.0, played = 0.0;
        while (played < total && failure is null)
        {
            try
            {
                if (_game.World.Platform.QuitRequested) Restart();
                Act();
                _game.Step();
                _frame++;
                played += _game.FrameTime;
                failure = Check();
            }
            catch (Exception e)
            {
                failure = e.ToString();
            }
        }
        if (failure is not null) failure = string.Create(CultureInfo.InvariantCulture, $"monkey seed {_seed} ({_platform}) at frame {_frame} ({played:F1} s, screen {_screen.X}x{_screen.Y}, on {string.Join("+", Shown())}): {failure}");
        return new MonkeyReport(_seed, _platform, played / 60.0, _starts, _matchesStarted, _matchesFinished, _secondsOn, failure);
    }

    private void StartApp()
    {
        Hole.MainReset();
        Unit.MainReset();
        _starts++;
        _game = new HeadlessGame(_seed * 1000 + _starts, _settings, _platform) { ScreenSize = _screen };
        float matchSeconds = MatchSeconds[_random.Next(MatchSeconds.Length)];
        foreach (var scene in GameScenes.BuildList(matchSeconds: matchSeconds)) _game.World.Scenes.Add(scene);
        _game.LoadScene(GameScenes.ConsentSceneName);
    }

    private void Restart()
    {
        _game.Dispose();
        StartApp();
    }

    private void Act()
    {
        if (_escapeFrames > 0 && --_escapeFrames == 0) _game.Input.Escape(down: false);
        if (--_waitFrames > 0 || !_game.Input.IsIdle) return;
        _waitFrames = _random.Next(4, 40);
        // In a match the monkey mostly steers, as a player does, so that matches also reach their end.
        bool playing = GameMenu.Instance is { isStartGame: true, GameObject.ActiveInHierarchy: true };
        int roll = playing ? (_random.Next(100) < 12 ? _random.Next(66) : _random.Next(66, 93)) : _random.Next(100);
        if (roll < 50) ClickButton();
        else if (roll < 60) _game.Input.Click(new Vector2(_random.NextSingle() * _screen.X, _random.NextSingle() * _screen.Y));
        else if (roll < 66)
        {
            _game.Input.Escape(down: true);
            _escapeFrames = _random.Next(1, 4);
        }
        else if (roll < 88) _game.Input.Stick(playing && _random.Next(2) == 0 ? TowardBiggest() : _random.NextSingle() * 360f, _random.NextSingle() * 0.5f + 0.5f);
        else if (roll < 93) _game.Input.Release();
        else
        {
            _screen = Sizes[_random.Next(Sizes.Length)];
            _game.ScreenSize = _screen;
        }
    }

    /// <summary>
    /// The stick's direction from the player's hole toward the biggest other hole on the screen, or a random one:
    /// a careless player who runs into trouble now and then, so the death panel comes up too.
    /// </summary>
    private float TowardBiggest()
    {
        var holes = Hole.InstanceArray;
        var camera = Engine.Rendering.Camera.Main(_game.World);
        if (holes.Count < 2 || camera is null) return _random.NextSingle() * 360f;
        var player = holes[^1];
        var biggest = holes.Take(holes.Count - 1).Where(h => !h.isDead).MaxBy(h => h.Transform.LocalScale.X);
        if (biggest is null || biggest.Transform.LocalScale.X <= player.Transform.LocalScale.X) return _random.NextSingle() * 360f;
        var from = camera.WorldToScreenPoint(player.Transform.Position, _screen);
        var to = camera.WorldToScreenPoint(biggest.Transform.Position, _screen);
        return MathF.Atan2(-(to.Y - from.Y), to.X - from.X) * 180f / MathF.PI;
    }

    /// <summary>Clicks a button a pointer would hit now: shown, on top where its centre is.</summary>
    private void ClickButton()
    {
        var hittable = new List<Vector2>();
        foreach (var button in _game.World.FindAll<Button>())
        {
            if (!button.IsInteractable() || button.Transform is not RectTransform rect) continue;
            var centre = rect.GetScreenRect().Center;
            var hit = _game.World.Ui.Raycast(centre);
            if (hit is not null && button.Transform.IsSelfOrDescendant(hit.Transform)) hittable.Add(centre);
        }
        if (hittable.Count > 0) _game.Input.Click(hittable[_random.Next(hittable.Count)]);
    }

    private string? Check()
    {
        var scene = _game.World.Scenes.ActiveScene;
        if (scene != _scene)
        {
            _scene = scene;
            _framesInScene = 0;
        }
        _framesInScene++;
        // On a load's own frame every screen is still up: each hides itself at its start-up.
        if (_framesInScene > 1) foreach (var name in Shown()) _secondsOn[name] = _secondsOn.GetValueOrDefault(name) + _game.FrameTime;
        CountMatches();

        int stored = _settings.GetInt(SettingKeys.Gold, 0);
        if (stored < 0) return $"gold stored as {stored}";
        if (UniversalComponentsController.Instance?.Gold is { } wallet && wallet.GetCurrentGold() < 0) return $"the wallet holds {wallet.GetCurrentGold()} gold";
        if (SkillRows() is { } skills)
        {
            foreach (var (key, row) in skills)
            {
                int level = _settings.GetInt(key, 0);
                if (row is not null && (level < 0 || level > row.MaxLevel)) return $"{key} is {level}, its row has {row.MaxLevel} levels";
            }
        }
        // A reload brings a copy of the hub along for the frame before it removes itself.
        if (_frame % 30 == 0 && _framesInScene > 2 && Singletons() is { } twice) return twice;
        return _frame % 15 == 0 && _screen.X > 0f ? OutsideTheScreen() : null;
    }

    private void CountMatches()
    {
        if (GameMenu.Instance is not { } match) return;
        if (match.isStartGame && _countedStart != match) { _countedStart = match; _matchesStarted++; }
        if (match.isGameDone && _countedEnd != match) { _countedEnd = match; _matchesFinished++; }
    }

    private static (string, SkillPanel.Skill?)[]? SkillRows()
    {
        var panel = MainMenu.Instance?.SkillPanel?.GetComponent<SkillPanel>();
        return panel is null ? null : [(SettingKeys.SkillRange, panel.Range), (SettingKeys.SkillSpeed, panel.Speed), (SettingKeys.SkillTime, panel.Time)];
    }

    private static readonly Type[] ScreenTypes =
    [
        typeof(GameMenu), typeof(WaitMenu), typeof(PopupMenu), typeof(BoardMenu), typeof(MainMenu), typeof(RateMenu),
        typeof(TopMenu), typeof(SkillPanel), typeof(PauseMenu), typeof(SettingsMenu), typeof(UniversalComponentsController),
        typeof(GoldManager), typeof(SkinManager), typeof(GachaManager), typeof(SignInManager),
    ];

    /// <summary>Screens found more than once in the loaded scenes, in one walk over them.</summary>
    private string? Singletons()
    {
        var counts = new Dictionary<Type, int>();
        foreach (var b in _game.World.FindAll<Engine.Core.Behaviour>(includeInactive: true))
        {
            var type = b.GetType();
            if (Array.IndexOf(ScreenTypes, type) >= 0) counts[type] = counts.GetValueOrDefault(type) + 1;
        }
        var many = counts.Where(c => c.Value > 1).Select(c => $"{c.Value} {c.Key.Name}").ToArray();
        return many.Length == 0 ? null : "more than one screen: " + string.Join(", ", many);
    }

    /// <summary>
    /// The first visible button face of an overlay canvas that reaches past the screen's edge (by more than a hair,
    /// for rounding), or the first visible text whose middle lies off the screen (a text's box may be wider than
    /// its words, so its edges say little).
    /// </summary>
    private string? OutsideTheScreen()
    {
        float slack = 2f + 0.01f * MathF.Min(_screen.X, _screen.Y);
        _game.World.Ui.CollectDrawItems(_items);
        foreach (var item in _items)
        {
            if (item.Canvas.RenderMode != CanvasRenderMode.ScreenOverlay || item.Color.A < 0.05f) continue;
            var graphic = item.Graphic;
            bool face = graphic.GameObject.GetComponent<Button>() is not null;
            if (graphic is not Label { Text.Length: > 0 } && !face) continue;
            var rect = ScreenRect(item);
            if (item.IsClipped) rect = rect.Intersect(item.Clip);
            if (rect.Width <= 0f || rect.Height <= 0f) continue;
            bool outside = face
                ? rect.X < -slack || rect.Y < -slack || rect.Max.X > _screen.X + slack || rect.Max.Y > _screen.Y + slack
                : !new UiRect(0f, 0f, _screen.X, _screen.Y).Contains(rect.Center);
            if (outside)
            {
                string what = graphic is Label label ? $"text \"{label.Text}\"" : "button";
                return $"{what} at {graphic.GameObject.Path} lies at {rect.X:F0},{rect.Y:F0} {rect.Width:F0}x{rect.Height:F0}, outside the {_screen.X}x{_screen.Y} screen";
            }
        }
        return null;
    }

    private static UiRect ScreenRect(UiDrawItem item)
    {
        var r = item.LocalRect;
        var a = Vector2.Transform(r.Min, item.LocalToScreen);
        var b = Vector2.Transform(r.Max, item.LocalToScreen);
        var c = Vector2.Transform(new Vector2(r.X, r.Max.Y), item.LocalToScreen);
        var d = Vector2.Transform(new Vector2(r.Max.X, r.Y), item.LocalToScreen);
        return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>The screens shown now, by the names the report uses.</summary>
    private IEnumerable<string> Shown()
    {
        var world = _game.World;
        string scene = world.Scenes.ActiveScene.Name;
        if (scene == GameScenes.ConsentSceneName) yield return "consent";
        if (scene == GameScenes.LoadingSceneName) yield return "loading";
        var hub = UniversalComponentsController.Instance;
        if (hub?.SignIn is { GameObject.ActiveInHierarchy: true }) yield return "sign-in";
        if (hub?.Skin is { GameObject.ActiveInHierarchy: true }) yield return "shop";
        if (hub?.Gold?.RewardPanel is { ActiveInHierarchy: true }) yield return "get-gold";
        if (hub?.Gacha is { GameObject.ActiveInHierarchy: true }) yield return "strip";
        if (MainMenu.Instance is { GameObject.ActiveInHierarchy: true }) yield return "menu";
        if (MainMenu.Instance?.SkillPanel is { ActiveInHierarchy: true }) yield return "skills";
        if (WaitMenu.Instance is { GameObject.ActiveInHierarchy: true }) yield return "wait";
        if (GameMenu.Instance is { isStartGame: true } match)
        {
            yield return "match";
            if (match.deadPanelCanvasGroup is { GameObject.ActiveInHierarchy: true, Alpha: > 0.05f }) yield return "death";
        }
        if (BoardMenu.Instance is { GameObject.ActiveInHierarchy: true } && GameMenu.Instance is { isGameDone: true }) yield return "board";
        if (PopupMenu.Instance is { GameObject.ActiveInHierarchy: true }) yield return "popup";
        if (RateMenu.Instance is { GameObject.ActiveInHierarchy: true }) yield return "rate";
        if (PauseMenu.Instance?.card is { ActiveInHierarchy: true }) yield return "pause";
        if (SettingsMenu.Instance?.card is { ActiveInHierarchy: true }) yield return "settings";
        if (world.Ads.Card != AdCardKind.None) yield return "ad-card";
    }

    public void Dispose() => _game.Dispose();
}
