using System.Numerics;
using BlackHoleCity.Desktop.Rendering;
using BlackHoleCity.Desktop.Scenes;
using BlackHoleCity.Desktop.Text;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Platform;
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

    private readonly LaunchOptions _options;
    private readonly ILog _log;
    private readonly World _world;
    private readonly SceneRenderer _scene;
    private readonly UiFont _font;

    private GameWindow(LaunchOptions options, ILog log, World world, SceneRenderer scene, UiFont font)
    {
        _options = options;
        _log = log;
        _world = world;
        _scene = scene;
        _font = font;
    }

    /// <summary>Opens the window, runs until it is closed (or the screenshot is written) and returns the exit code.</summary>
    public static int Run(LaunchOptions options, ILog log)
    {
        bool screenshot = options.ScreenshotPath is not null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (screenshot ? 0 : ConfigFlags.VSyncHint));
        Raylib.InitWindow(options.Width, options.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("BlackHoleCity could not open a window: the display refused an OpenGL 3.3 window (see the messages above).");
            return 1;
        }
        try
        {
            var scene = SceneRenderer.Create(log);
            if (scene is null)
            {
                Console.Error.WriteLine("BlackHoleCity cannot draw here: this OpenGL driver does not run GLSL 330 shaders.");
                return 1;
            }
            Raylib.SetExitKey(KeyboardKey.Null);
            if (!screenshot) Raylib.SetTargetFPS(60);
            var world = CreateWorld(options, log);
            using var window = new GameWindow(options, log, world, scene, UiFont.Load(UiFont.DefaultPath, log));
            return window.Loop();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static World CreateWorld(LaunchOptions options, ILog log)
    {
        var world = new World(new WorldOptions { Log = log });
        var scenes = SceneSource.BuildList(options.Demo);
        foreach (var definition in scenes) world.Scenes.Add(definition);
        world.Input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (scenes.Count > 0) world.Scenes.LoadNow(scenes[0].Name);
        return world;
    }

    private int Loop()
    {
        string? screenshot = _options.ScreenshotPath;
        for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            InputMapper.Map(_world.Input);
            float delta = screenshot is null ? Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameSeconds) : 1f / 60f;
            _world.Step(delta);

            Raylib.BeginDrawing();
            DrawFrame();
            if (screenshot is not null && frame >= _options.Frames)
            {
                bool written = Capture(screenshot);
                Raylib.EndDrawing();
                return written ? 0 : 1;
            }
            Raylib.EndDrawing();
        }
        return 0;
    }

    /// <summary>Draws the world as it stands: the scene from its main camera, then the interface over it.</summary>
    public void DrawFrame()
    {
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var camera = _world.Rendering.MainCamera;
        Raylib.ClearBackground(camera is null ? Raylib_cs.Color.Black : ToRaylib(camera.ClearColor));
        _scene.Draw(_world, size);
        _font.Draw(ShowcaseScene.Caption, new Vector2(40f, 30f), 48f, Raylib_cs.Color.White);
    }

    /// <summary>Reads the finished frame back before it is presented; after the swap the back buffer is undefined.</summary>
    private bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null) Directory.CreateDirectory(folder);
            if (Raylib.ExportImage(image, path)) return true;
            _log.Error($"Could not write the screenshot to {path}.");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not write the screenshot to {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public static Raylib_cs.Color ToRaylib(Engine.Mathematics.Color c) => new(
        (byte)Math.Clamp(MathF.Round(c.R * 255f), 0f, 255f), (byte)Math.Clamp(MathF.Round(c.G * 255f), 0f, 255f),
        (byte)Math.Clamp(MathF.Round(c.B * 255f), 0f, 255f), (byte)Math.Clamp(MathF.Round(c.A * 255f), 0f, 255f));

    public void Dispose()
    {
        _font.Dispose();
        _scene.Dispose();
    }
}
