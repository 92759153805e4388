using System.Globalization;
using System.Reflection;

namespace BlackHoleCity.Engine.Core;

/// <summary>
/// Where the faults of game code called by the engine go (a behaviour's callbacks, timed-sequence steps, delayed
/// calls, tween callbacks, UI listeners): each is logged with the object's path and the stack, the one call is
/// abandoned and the frame goes on. A site that keeps failing (the same callback of the same object, failing the
/// same way) is logged in full once; its repeats are counted and summed up in one line every
/// <see cref="SummarySeconds"/> while they last, and once more when the site has been quiet for
/// <see cref="QuietSeconds"/>. Owned by one <see cref="World"/>; costs nothing while nothing fails.
/// </summary>
public sealed class FaultLog
{
    public const double SummarySeconds = 10;
    public const double QuietSeconds = 1;

    private readonly record struct Site(object Owner, string Callback, Type Kind, MethodBase? Where);

    private sealed class Repeats
    {
        public int Count;
        public double Since;
        public double Last;
    }

    private readonly World _world;
    private readonly Dictionary<Site, Repeats> _sites = new();
    private readonly List<Site> _ended = new();

    internal FaultLog(World world) => _world = world;

    /// <summary>Every fault reported since the world began, repeats included.</summary>
    public long Count { get; private set; }

    /// <summary>Raised for every fault, repeats included, right after it was logged or counted.</summary>
    public event Action<Exception>? Faulted;

    /// <summary>Logs or counts a fault of <paramref name="callback"/> run for <paramref name="owner"/>.</summary>
    internal void Report(object owner, string callback, Exception fault)
    {
        Count++;
        double now = _world.Time.UnscaledElapsed;
        var site = new Site(owner, callback, fault.GetType(), fault.TargetSite);
        if (_sites.TryGetValue(site, out var repeats))
        {
            repeats.Count++;
            repeats.Last = now;
            if (now - repeats.Since >= SummarySeconds) Summarise(site, repeats, "so far");
        }
        else
        {
            _sites.Add(site, new Repeats { Since = now, Last = now });
            _world.Log.Error($"{Describe(owner, callback)} failed; that call was abandoned and the game goes on: {fault}");
        }
        Faulted?.Invoke(fault);
    }

    /// <summary>Closes the count of every site that has been quiet long enough; at the end of each frame.</summary>
    internal void EndFrame()
    {
        if (_sites.Count == 0) return;
        double now = _world.Time.UnscaledElapsed;
        foreach (var (site, repeats) in _sites)
        {
            if (now - repeats.Last >= QuietSeconds) _ended.Add(site);
        }
        foreach (var site in _ended)
        {
            var repeats = _sites[site];
            if (repeats.Count > 0) Summarise(site, repeats, "before it stopped");
            _sites.Remove(site);
        }
        _ended.Clear();
    }

    private void Summarise(Site site, Repeats repeats, string when)
    {
        _world.Log.Error(string.Create(CultureInfo.InvariantCulture,
            $"{Describe(site.Owner, site.Callback)} failed {repeats.Count} more times in {repeats.Last - repeats.Since:F1} s {when} ({site.Kind.Name})."));
        repeats.Count = 0;
        repeats.Since = repeats.Last;
    }

    private static string Describe(object owner, string callback) => owner switch
    {
        Component c when c.IsAttached => $"{callback} of {c.GameObject.Path} ({c.GetType().Name})",
        GameObject obj => $"{callback} of {obj.Path}",
        _ => $"{callback} of {owner.GetType().Name}",
    };
}
