using System.Diagnostics;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Platform;
using BlackHoleCity.Engine.Settings;
using BlackHoleCity.Game.Match;
using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.UniversalComponents;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Bench;

/// <summary>
/// One headless battle of the real game scene, seeded, the player's hole driven by the demo driver, physics on one
/// thread; the frame loop is the one the window runs, at a fixed 1/60 s.
/// </summary>
internal sealed class BenchMatch
{
    public const float FrameTime = 1f / 60f;
    public const int Holes = 8;

    // The countdown before the clock runs and a little slack after it, for a match whose end is not signalled.
    private const float StartSeconds = 5f;

    private BenchMatch(World world, int seed)
    {
        World = world;
        Seed = seed;
    }

    public World World { get; }
    public int Seed { get; }

    /// <summary>Edible objects when the holes were handed out.</summary>
    public int Units { get; private set; }

    /// <summary>Frames of a whole match: until the controller says it is done, at most its length and the countdown.</summary>
    public int MaxFrames => (int)Math.Ceiling(((GameMenu.Instance?.gameTime ?? 120f) + StartSeconds) / FrameTime);

    public bool IsOver => GameMenu.Instance is { isGameDone: true };

    /// <summary>
    /// The game scene loaded and run (the demo driver pressing through the menus) until the match has handed out the
    /// holes. A match draws 7 or 8 holes; seeds from <paramref name="seed"/> on are tried until one draws eight (a
    /// solo run, game type 2, always has one).
    /// </summary>
    /// <param name="fullLength">Play the match's own length instead of the demo's short one.</param>
    public static BenchMatch Start(int seed, int gameType, bool fullLength = false)
    {
        while (true)
        {
            var match = Load(seed, gameType);
            if (fullLength && GameMenu.Instance is { } menu) menu.fixedGameTime = 0f;
            if (!match.RunUntilHolesAreOut()) throw new InvalidOperationException($"seed {seed}: no match started within {MenuSeconds} s of the scene's load");
            if (Hole.InstanceArray.Count == Holes || gameType == GameTypes.SoloRun)
            {
                match.Units = Unit.list.Count;
                return match;
            }
            seed++;
        }
    }

    /// <summary>The longest the menus may take before a match starts.</summary>
    public const float MenuSeconds = 20f;

    /// <summary>Steps frames until the match has handed out the holes; false when none came within <see cref="MenuSeconds"/>.</summary>
    public bool RunUntilHolesAreOut(Action? afterFrame = null)
    {
        for (int i = 0; i < MenuSeconds / FrameTime; i++)
        {
            World.Step(FrameTime);
            afterFrame?.Invoke();
            if (Hole.InstanceArray.Count > 0) return true;
        }
        return false;
    }

    private static BenchMatch Load(int seed, int gameType)
    {
        Hole.MainReset();
        Unit.MainReset();
        // The previous match's scene is garbage now; clear it away so it is not collected during this one.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var settings = new MemorySettingsStore();
        settings.SetInt(SettingKeys.GameType, gameType);
        // Signed in for the day already, as a returning player: no sign-in panel over the match.
        settings.SetString(SettingKeys.NextRewardTime, long.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var world = new World(new WorldOptions { Seed = seed, Settings = settings, Log = new RecordingLog() });
        world.Physics.ParallelFromAwakeBodies = int.MaxValue;
        foreach (var scene in GameScenes.BuildList(demo: true)) world.Scenes.Add(scene);
        world.Scenes.LoadNow(GameScene.Name);
        return new BenchMatch(world, seed);
    }

    /// <summary>Swallowed objects so far.</summary>
    public int Swallowed => Units - Unit.list.Count;

    /// <summary>Runs the rest of the match untimed.</summary>
    public void Finish()
    {
        for (int i = 0; i < MaxFrames && !IsOver; i++) World.Step(FrameTime);
    }

    public static double Milliseconds(long fromTimestamp, long toTimestamp) => (toTimestamp - fromTimestamp) * 1000.0 / Stopwatch.Frequency;
}
