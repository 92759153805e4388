using System.Numerics;
using System.Reflection;
using BlackHoleCity.Desktop.Rendering;
using BlackHoleCity.Desktop.Scenes;
using BlackHoleCity.Desktop.Text;
using BlackHoleCity.Desktop.UI;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Settings;
using Raylib_cs;

namespace BlackHoleCity.Desktop;

/// <summary>
/// The native window and its frame loop: input into the world, one world step per frame with the real frame
/// time, then the scene and the interface drawn. In screenshot mode it runs a fixed number of frames with a fixed
/// frame time, so the picture is the same on every machine, and writes the last one to a PNG.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "BlackHoleCity";

    /// <summary>A stall longer than this (a dragged window, a breakpoint) advances the game by this much only.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>Seed of the game's random source in screenshot mode.</summary>
    public const int ScreenshotSeed = 1;

    private readonly LaunchOptions _options;
    private readonly ILog _log;
    private readonly World _world;
    private readonly SceneRenderer _scene;
    private readonly UiFont _font;
    private readonly UiRenderer _ui;
    private WindowComforts? _comforts;
    private readonly ModelPictures _pictures;

    private readonly UiBatch _batch;

    private GameWindow(LaunchOptions options, ILog log, World world, SceneRenderer scene, UiBatch batch, UiFont font)
    {
        _options = options;
        _log = log;
        _world = world;
        _scene = scene;
        _batch = batch;
        _font = font;
        _pictures = new ModelPictures(scene);
        _ui = new UiRenderer(font, batch, _pictures);
    }

    /// <summary>Opens the window, runs until it is closed (or the screenshot is written) and returns the exit code.</summary>
    public static int Run(LaunchOptions options, ILog log)
    {
        // A screenshot, demo or screen run must not depend on, or change, the player's saved progress.
        ISettingsStore settings = StartScreen.Throwaway(options) ? new MemorySettingsStore() : FileSettingsStore.OpenDefault(log);
        // A fixed seed as well, so a screenshot of a match shows the same match on every run.
        var world = new World(new WorldOptions { Log = log, Settings = settings, Seed = options.ScreenshotPath is null ? null : ScreenshotSeed });
        // There is no advertiser behind the desktop build: an interstitial would only be a card in the player's way
        // at every scene load and menu, so it shows nothing. Rewarded videos keep their card, since the player asks
        // for those and is paid for watching.
        world.Ads.InterstitialSeconds = 0f;
        StartScreen.Prepare(world, options);
        if (options.Language is { } language) Game.UI.Languages.Set(world, language);
        var scenes = SceneSource.BuildList(options);
        foreach (var definition in scenes) world.Scenes.Add(definition);
        using var window = Open(options, log, world, paced: options.ScreenshotPath is null);
        if (window is null) return 1;
        using var audio = Audio.DesktopAudio.Start(world, options, log);
        string settingsPlace = settings is FileSettingsStore file ? file.FilePath : "in memory only (this run saves nothing)";
        log.Info($"{Title} {Version}; settings: {settingsPlace}; renderer: {RaylibLog.Renderer}");
        window._comforts = WindowComforts.Attach(world, options);
        if (scenes.Count > 0) world.Scenes.LoadNow(SceneSource.FirstScene(options, scenes));
        int code = window.Loop();
        window._comforts.Save();
        return code;
    }

    /// <summary>The game's version as built (with the source revision where the build knew it).</summary>
    public static string Version =>
        typeof(GameWindow).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    /// <summary>
    /// Opens the window for <paramref name="world"/> and prepares the drawing; null, with the reason printed, when
    /// this machine cannot show it. A <paramref name="paced"/> window waits for vsync and caps at 60 fps; screenshots
    /// and benchmarks run unbounded.
    /// </summary>
    public static GameWindow? Open(LaunchOptions options, ILog log, World world, bool paced)
    {
        AheadCompiler.Begin();
        RaylibLog.Install(log);
        var (width, height) = WindowFit.Fit(options.Width, options.Height, DisplayCheck.ScreenSize(Environment.GetEnvironmentVariable));
        if ((width, height) != (options.Width, options.Height))
        {
            log.Warning($"A {options.Width} x {options.Height} window does not fit on this screen; opening it at {width} x {height}.");
        }
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (paced ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(width, height, Title);
        RaylibLog.WindowOpened();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("BlackHoleCity could not open a window: the display refused an OpenGL 3.3 window (see the messages above).");
            return null;
        }
        var scene = SceneRenderer.Create(log);
        var batch = scene is null ? null : UiBatch.Create(log);
        if (scene is null || batch is null)
        {
            scene?.Dispose();
            Console.Error.WriteLine("BlackHoleCity cannot draw here: this OpenGL driver does not run GLSL 330 shaders.");
            Raylib.CloseWindow();
            return null;
        }
        Raylib.SetWindowMinSize(LaunchOptions.MinWidth, LaunchOptions.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (paced) Raylib.SetTargetFPS(60);
        world.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return new GameWindow(options, log, world, scene, batch, UiFont.Load(UiFont.DefaultPath, log));
    }

    public World World => _world;

    internal SceneRenderer Scene => _scene;

    private int Loop()
    {
        string? screenshot = _options.ScreenshotPath;
        using var monkey = _options.MonkeySeed is int seed ? MonkeyDriver.Start(seed, _options.MonkeyMinutes, _log, _world) : null;
        if (_options.MonkeySeed is not null && monkey is null) return 1;
        for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
        {
            if (monkey is not null && !monkey.Step()) return 0;
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            if (Raylib.IsKeyPressed(KeyboardKey.M)) Game.Feel.SoundSettings.ToggleMute(_world);
            _comforts?.BeforeFrame(_world);
            float delta = screenshot is null ? Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameSeconds) : 1f / 60f;
            bool last = screenshot is not null && frame >= _options.Frames;
            if (last) return RunFrame(delta, screenshot) ? 0 : 1;
            // The player's screenshot key: a failed picture is logged and the game goes on.
            bool playerShot = Raylib.IsKeyPressed(KeyboardKey.F12) || Raylib.IsKeyPressed(KeyboardKey.PrintScreen);
            RunFrame(delta, playerShot ? ScreenCapture.NextPlayerShot(DateTime.Now) : null);
            // The back key on the main menu quits; a random-input soak run plays on past it.
            if (_world.Platform.QuitRequested && monkey is null) return 0;
        }
        return 0;
    }

    /// <summary>
    /// One frame: input, a world step of <paramref name="delta"/> seconds, drawing, presenting. With
    /// <paramref name="capturePath"/> the finished picture is also written there; false when that fails.
    /// </summary>
    public bool RunFrame(float delta, string? capturePath = null)
    {
        InputMapper.Map(_world.Input);
        _world.Step(delta);
        Raylib.BeginDrawing();
        DrawFrame();
        bool written = capturePath is null || ScreenCapture.Write(capturePath, _log);
        Raylib.EndDrawing();
        return written;
    }

    /// <summary>
    /// Draws the world as it stands: the solid scene from its main camera, the canvases placed in it that what stands
    /// in front may hide, the see-through models over them, the canvases drawn over the whole scene, then the interface.
    /// </summary>
    public void DrawFrame()
    {
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _pictures.DrawAsked();
        var camera = _world.Rendering.MainCamera;
        Raylib.ClearBackground(camera is null ? Raylib_cs.Color.Black : ToRaylib(camera.ClearColor));
        _scene.Draw(_world, size);
        _ui.DrawWorldCanvases(_world, size, overScene: false);
        _scene.DrawSeeThrough();
        _ui.DrawWorldCanvases(_world, size, overScene: true);
        _ui.Draw(_world, size);
    }

    public static Raylib_cs.Color ToRaylib(Engine.Mathematics.Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0f, 255f), (byte)Math.Clamp(MathF.Round(c.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0f, 255f), (byte)Math.Clamp(MathF.Round(c.A * 255f), 0f, 255f));

    /// <summary>Frees the GPU resources and closes the window; the world and its settings are left as they are.</summary>
    public void Dispose()
    {
        _font.Dispose();
        _pictures.Dispose();
        _batch.Dispose();
        _scene.Dispose();
        Raylib.CloseWindow();
    }
}
