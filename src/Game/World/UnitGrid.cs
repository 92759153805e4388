using System.Numerics;

namespace BlackHoleCity.Game.World;

/// <summary>
/// The unit registry sorted into square cells of the ground, so a bot looking for the nearest unit it may aim at
/// reads the cells round it instead of the whole city. A unit sits in a cell only while it sleeps: it was put
/// there at the position it fell asleep at, and the first change of its transform takes it out again, inside that
/// change, into the loose units, which every search reads where they are. So what a search sees is always where
/// the units are, and it picks exactly what a walk over the registry would: the nearest, the one that joined the
/// registry first among equals.
/// </summary>
internal sealed class UnitGrid
{
    /// <summary>In no cell and not loose: not in the registry.</summary>
    public const int Outside = -2;

    /// <summary>Read where it is by every search.</summary>
    public const int Loose = -1;

    // The cells cover the bots' wander rectangle and a margin; a unit resting beyond them stays loose.
    private const float MinX = BotHole.WanderMinX - 40f, MinZ = BotHole.WanderMinZ - 40f;
    private const float CellSize = 8f;
    private const int Columns = (int)((BotHole.WanderMaxX - BotHole.WanderMinX + 80f) / CellSize) + 1;
    private const int Rows = (int)((BotHole.WanderMaxZ - BotHole.WanderMinZ + 80f) / CellSize) + 1;
    // A cell's bounds are worked out in floats on both sides of a search; this covers their rounding.
    private const float BoundSlack = 1e-3f;

    private readonly record struct Resting(Unit Unit, Vector3 Position);

    private readonly List<Resting>[] _cells = new List<Resting>[Columns * Rows];
    private readonly List<Unit> _loose = new();

    public UnitGrid()
    {
        for (int i = 0; i < _cells.Length; i++) _cells[i] = new List<Resting>();
    }

    /// <summary>Units held, to be compared with the registry's count: a registry changed behind its back is not searched here.</summary>
    public int Count { get; private set; }

    public void Clear()
    {
        foreach (var cell in _cells)
        {
            foreach (var resting in cell) resting.Unit.GridCell = Outside;
            cell.Clear();
        }
        foreach (var unit in _loose) unit.GridCell = Outside;
        _loose.Clear();
        Count = 0;
    }

    /// <summary>A unit joins the registry: loose until it first sleeps.</summary>
    public void Add(Unit unit)
    {
        if (unit.GridCell != Outside) return;
        AddLoose(unit);
        Count++;
    }

    /// <summary>A unit leaves the registry.</summary>
    public void Remove(Unit unit)
    {
        if (unit.GridCell == Outside) return;
        Take(unit);
        unit.GridCell = Outside;
        Count--;
    }

    /// <summary>The unit fell asleep at <paramref name="position"/>, its position now, and stays there until it is <see cref="Loosen"/>ed.</summary>
    public void Settle(Unit unit, Vector3 position)
    {
        if (unit.GridCell == Outside) return;
        int cell = CellOf(position);
        Take(unit);
        if (cell < 0)
        {
            AddLoose(unit);
            return;
        }
        var list = _cells[cell];
        unit.GridCell = cell;
        unit.GridSlot = list.Count;
        list.Add(new Resting(unit, position));
    }

    /// <summary>The unit's transform changed: it is read where it is from now on.</summary>
    public void Loosen(Unit unit)
    {
        if (unit.GridCell < 0) return;
        Take(unit);
        AddLoose(unit);
    }

    /// <summary>
    /// The nearest unit to <paramref name="here"/> that <paramref name="qualifies"/> (the one with the lowest number
    /// among equals, as the registry lists them in the order of their numbers); null when none does.
    /// </summary>
    public Unit? Nearest(Vector3 here, Func<Unit, bool> qualifies)
    {
        var search = new Search(here, qualifies);
        for (int i = 0; i < _loose.Count; i++)
        {
            var unit = _loose[i];
            search.Consider(unit, unit.Transform.Position);
        }
        if (!TryCell(here, out int hx, out int hz))
        {
            // Off the cells (or not a number), as no bot gets: every cell is read.
            foreach (var far in _cells)
            {
                for (int i = 0; i < far.Count; i++) search.Consider(far[i].Unit, far[i].Position);
            }
            return search.Found;
        }
        int lastRing = Math.Max(Math.Max(hx, Columns - 1 - hx), Math.Max(hz, Rows - 1 - hz));
        for (int ring = 0; ring <= lastRing; ring++)
        {
            // Every point of ring r lies at least r - 1 cells from here along x or z, and so at least that far in all.
            if (ring > 0 && (ring - 1) * CellSize - BoundSlack > search.Best) break;
            for (int dx = -ring; dx <= ring; dx++)
            {
                bool edgeColumn = dx == -ring || dx == ring;
                for (int dz = -ring; dz <= ring; dz += edgeColumn ? 1 : Math.Max(1, 2 * ring))
                {
                    int x = hx + dx, z = hz + dz;
                    if ((uint)x >= Columns || (uint)z >= Rows) continue;
                    var cell = _cells[z * Columns + x];
                    for (int i = 0; i < cell.Count; i++)
                    {
                        var resting = cell[i];
                        search.Consider(resting.Unit, resting.Position);
                    }
                }
            }
        }
        return search.Found;
    }

    private struct Search(Vector3 here, Func<Unit, bool> qualifies)
    {
        public float Best = float.MaxValue;
        public Unit? Found;

        public void Consider(Unit unit, Vector3 position)
        {
            // The same distance, worked out the same way, as a walk over the registry compares.
            float d = Vector3.Distance(position, here);
            if (!(d <= Best)) return;
            if (d == Best && Found is not null && Found.uniqID < unit.uniqID) return;
            if (!qualifies(unit)) return;
            Best = d;
            Found = unit;
        }
    }

    private static int CellOf(Vector3 position) => TryCell(position, out int x, out int z) ? z * Columns + x : -1;

    // The column and row of the cell under a position; false off the cells, or for a position that is not a number.
    private static bool TryCell(Vector3 position, out int x, out int z)
    {
        float fx = MathF.Floor((position.X - MinX) / CellSize);
        float fz = MathF.Floor((position.Z - MinZ) / CellSize);
        bool on = fx >= 0f && fx < Columns && fz >= 0f && fz < Rows;
        x = on ? (int)fx : 0;
        z = on ? (int)fz : 0;
        return on;
    }

    private void AddLoose(Unit unit)
    {
        unit.GridCell = Loose;
        unit.GridSlot = _loose.Count;
        _loose.Add(unit);
    }

    // Out of its cell or the loose units, by moving the last of that list into its place.
    private void Take(Unit unit)
    {
        int slot = unit.GridSlot;
        if (unit.GridCell == Loose)
        {
            int last = _loose.Count - 1;
            var moved = _loose[last];
            _loose[slot] = moved;
            moved.GridSlot = slot;
            _loose.RemoveAt(last);
        }
        else if (unit.GridCell >= 0)
        {
            var cell = _cells[unit.GridCell];
            int last = cell.Count - 1;
            var moved = cell[last];
            cell[slot] = moved;
            moved.Unit.GridSlot = slot;
            cell.RemoveAt(last);
        }
    }
}
