using BlackHoleCity.Game.Scenes;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Game.Tests.World;

/// <summary>
/// Watches every edible object of a match frame by frame and counts what goes wrong on the way down: counted
/// objects standing on the ground again, objects handed back after they had started to fall (physics then
/// pushes them out of the ground), and objects that dropped through without credit. Shared with the census bench.
/// </summary>
internal sealed class SwallowCensus
{
    private sealed class Track(Unit unit)
    {
        public readonly Unit Unit = unit;
        public bool BackOnGround;
        public bool WasFalling;
        public bool Done;
    }

    private readonly Track[] _tracks;
    private int _uncreditedGone;

    /// <summary>Takes in every object of the unit registry as it stands now, before the match eats any.</summary>
    public SwallowCensus() => _tracks = Unit.list.Select(u => new Track(u)).ToArray();

    public IEnumerable<Unit> Units => _tracks.Select(t => t.Unit);

    public int BackOnGround => _tracks.Count(t => t.BackOnGround);

    public int ClimbOuts { get; private set; }

    /// <summary>Removed below the city uncounted, or falling uncounted below the counting depth now.</summary>
    public int Uncredited => _uncreditedGone + _tracks.Count(t => !t.Done && !t.Unit.IsSwallowed && t.Unit.Transform.Position.Y < Unit.SwallowHeight);

    /// <summary>Call once after every frame.</summary>
    public void Observe()
    {
        foreach (var t in _tracks)
        {
            if (t.Done) continue;
            var unit = t.Unit;
            if (unit.IsDestroyed)
            {
                if (!unit.IsSwallowed) _uncreditedGone++;
                t.Done = true;
                continue;
            }
            int layer = unit.GameObject.Layer;
            if (unit.IsSwallowed)
            {
                if (layer == PhysicsLayers.Units) t.BackOnGround = true;
                continue;
            }
            if (layer == PhysicsLayers.Falling) t.WasFalling = true;
            else if (t.WasFalling && layer == PhysicsLayers.Units)
            {
                t.WasFalling = false;
                if (unit.Transform.Position.Y < -0.1f) ClimbOuts++;
            }
        }
    }

    /// <summary>Whether an object still stands in the city, uneaten.</summary>
    public static bool Standing(Unit unit) => !unit.IsDestroyed && !unit.IsSwallowed && unit.Transform.Position.Y >= -0.5f;
}
