using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Tweens;

/// <summary>
/// One running animation of a value. Configure it right after creating it; it advances in the tween phase of
/// the frame it was created in (after the delayed calls), whether or not its target's object is active.
/// Its start value is read when it starts, after any delay. A zero-length tween writes its end value inside
/// the creating call and completes at the next tween phase.
/// </summary>
public sealed class Tween
{
    private readonly TweenChannel _channel;
    private Ease _ease;
    // Doubles, like the game clock, so a tween of N frames' worth ends on frame N.
    private double _delay;
    private double _delayLeft;
    private double _position;
    private int _loops = 1;
    private int _roundsDone;
    private LoopType _loopType;
    private bool _backward;
    private bool _started;
    private bool _unscaled;
    private bool _paused;
    private Action? _onComplete;

    internal Tween(object target, float duration, TweenChannel channel, Ease ease)
    {
        Target = target;
        Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
        _channel = channel;
        _ease = ease;
        if (Duration == 0f)
        {
            Start();
            _channel.Apply(1f);
        }
    }

    public object Target { get; }
    public float Duration { get; }

    /// <summary>False once the tween has completed or been killed, or its target was destroyed.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !_paused;

    public Tween SetEase(Ease ease)
    {
        _ease = ease;
        return this;
    }

    /// <summary>Waits this long before starting; only counts before the tween has started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!_started) _delay = _delayLeft = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> rounds in all; -1 (any negative) loops forever and never completes.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        _loops = loops < 0 ? -1 : Math.Max(1, loops);
        _loopType = type;
        return this;
    }

    /// <summary>Counts real time instead of game time.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        _unscaled = unscaled;
        return this;
    }

    /// <summary>Runs when the tween completes (not when it is killed), even if the target's object is inactive.</summary>
    public Tween OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    public void Pause() => _paused = true;
    public void Play() => _paused = false;

    /// <summary>Stops the tween; with <paramref name="complete"/> it jumps to the end and runs its completion first.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete)
        {
            if (!_started) Start();
            _channel.Apply(_backward ? 0f : 1f);
            Complete();
        }
        IsActive = false;
    }

    /// <summary>One frame of the tween phase. The value it writes belongs to the time reached.</summary>
    internal void Advance(World world)
    {
        if (!IsActive) return;
        if (Target is Component { IsDestroyed: true } or GameObject { IsDestroyed: true })
        {
            IsActive = false;
            return;
        }
        if (_paused) return;

        double dt = _unscaled ? world.Time.UnscaledDeltaTime : world.Time.DeltaTime;
        if (!_started)
        {
            _delayLeft -= dt;
            if (_delayLeft > GameTime.Slack(_delay)) return;
            dt = Math.Max(0, -_delayLeft);
            Start();
        }

        _position += dt;
        double end = Duration - GameTime.Slack(Duration);
        while (_position >= end)
        {
            _roundsDone++;
            if (_loops >= 0 && _roundsDone >= _loops)
            {
                if (Duration > 0f) _channel.Apply(_backward ? 0f : 1f);
                Complete();
                return;
            }
            if (Duration == 0f)
            {
                // An endless zero-length loop plays one round a frame rather than spinning here.
                NextRound();
                _channel.Apply(_backward ? 0f : 1f);
                return;
            }
            _position = Math.Max(0, _position - Duration);
            NextRound();
        }

        float t = (float)Math.Clamp(_position / Duration, 0, 1);
        _channel.Apply(Easing.Evaluate(_ease, _backward ? 1f - t : t));
    }

    private void Start()
    {
        _started = true;
        _delayLeft = 0f;
        _channel.Begin();
    }

    private void NextRound()
    {
        switch (_loopType)
        {
            case LoopType.Yoyo: _backward = !_backward; break;
            case LoopType.Incremental: _channel.Increment(); break;
        }
    }

    private void Complete()
    {
        // Inactive before the callback, so a callback that kills or restarts tweens of the same target sees it gone.
        IsActive = false;
        var action = _onComplete;
        _onComplete = null;
        action?.Invoke();
    }
}
