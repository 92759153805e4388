namespace BlackHoleCity.Engine.Core;

/// <summary>
/// The clocks of one world. Game time is scaled by <see cref="TimeScale"/>; real time is not.
/// Inside a physics step <see cref="DeltaTime"/> reads the fixed step length. Elapsed times are sums in double,
/// so they neither drift nor stall however long a session runs.
/// </summary>
public sealed class GameTime
{
    private float _frameDelta;

    /// <summary>Scaled seconds since the world started, advanced at the start of each frame.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Unscaled seconds since the world started.</summary>
    public double UnscaledElapsed { get; private set; }

    /// <summary>Scaled seconds of this frame, or the fixed step length inside a physics step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Length of one physics step in seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>At most this many physics steps run in one frame; time beyond them is dropped, so a stall never snowballs.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>Game time of the physics simulation.</summary>
    public double FixedElapsed { get; private set; }

    /// <summary>How many physics steps have run; tells steps apart exactly, however long the run.</summary>
    public long FixedStepCount { get; private set; }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    internal double Accumulator { get; set; }

    /// <summary>
    /// How much earlier than its exact end a wait of <paramref name="seconds"/> counts as over. Frame times and
    /// waits come in floats, each a few parts in ten million off, so a wait of exactly N frames' worth would
    /// otherwise end a frame late whenever the rounding falls short. Far below any frame at any frame rate.
    /// </summary>
    internal static double Slack(double seconds) => 1e-6 + Math.Abs(seconds) * 2.5e-7;

    /// <summary>The game time at which a wait of <paramref name="seconds"/> that starts now is over.</summary>
    internal double DueAfter(float seconds) => Elapsed + seconds - Slack(seconds);

    /// <summary>The real time at which a wait of <paramref name="seconds"/> that starts now is over.</summary>
    internal double UnscaledDueAfter(float seconds) => UnscaledElapsed + seconds - Slack(seconds);

    internal void BeginFrame(float realDelta)
    {
        realDelta = MathF.Max(0f, realDelta);
        UnscaledDeltaTime = realDelta;
        UnscaledElapsed += realDelta;
        _frameDelta = realDelta * MathF.Max(0f, TimeScale);
        Elapsed += _frameDelta;
        Accumulator += _frameDelta;
        FrameCount++;
    }

    internal void AdvanceFixed()
    {
        FixedElapsed += FixedDeltaTime;
        FixedStepCount++;
    }
}
