
namespace BlackHoleCity.Engine.Tweens;

/// <summary>
/// Runs every tween of one world, once a frame after the delayed calls. Tweens created before the tween phase
/// advance in that same phase; tweens created by a completion inside the phase wait for the next one.
/// </summary>
public sealed class TweenManager
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new();

    internal TweenManager(World world) => _world = world;

    /// <summary>The ease of tweens that choose none, read when a tween is created.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens still running or waiting (paused ones included).</summary>
    public int ActiveCount
    {
        get
        {
            int count = 0;
            foreach (var tween in _tweens) if (tween.IsActive) count++;
            return count;
        }
    }

    /// <summary>Tweens running or waiting, and how many of them drive a destroyed target.</summary>
    internal (int All, int OfDestroyed) CountTargets()
    {
        int all = 0, dead = 0;
        foreach (var tween in _tweens)
        {
            if (!tween.IsActive) continue;
            all++;
            if (World.IsGone(tween.Target)) dead++;
        }
        return (all, dead);
    }

    /// <summary>Tweens a float from its current value (read when the tween starts) to <paramref name="to"/>.</summary>
    public Tween To(object target, Func<float> getter, Action<float> setter, float to, float duration) =>
        Add(target, new FloatChannel(getter, setter, to), duration);

    internal Tween Add(object target, TweenChannel channel, float duration, Ease? ease = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var tween = new Tween(target, duration, channel, ease ?? DefaultEase);
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>
    /// Kills every tween of <paramref name="target"/> and returns how many; without <paramref name="complete"/>
    /// nothing of theirs completes and the values stay where they are.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        // A completion may add tweens of the same target; those are new and stay.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Target != target) continue;
            tween.Kill(complete);
            killed++;
        }
        return killed;
    }

    public void PauseAll(object target)
    {
        foreach (var tween in _tweens) if (tween.Target == target) tween.Pause();
    }

    public void PlayAll(object target)
    {
        foreach (var tween in _tweens) if (tween.Target == target) tween.Play();
    }

    internal void Update()
    {
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            // A destroyed target is gone for good: its tweens end there, uncompleted, instead of running for nobody.
            if (tween.IsActive && World.IsGone(tween.Target))
            {
                tween.Kill();
                continue;
            }
            try
            {
                tween.Advance(_world);
            }
            catch (Exception e)
            {
                // A tween whose value or completion fails is over; the others go on.
                tween.Kill();
                _world.Faults.Report(tween.Target, "Tween", e);
            }
        }

        // Drop finished tweens in place, keeping the order (and anything a completion added).
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive) _tweens[kept++] = tween;
        }
        if (kept < _tweens.Count) _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
