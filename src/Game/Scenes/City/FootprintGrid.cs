/*
 * Keeps the accepted rectangles in one list and, for each 4-unit cell they touch, the indices of
 * those rectangles. TryTake tests a candidate through Overlaps and records it only if it is free,
 * so earlier calls win.
 */
namespace BlackHoleCity.Game.Scenes.City;

/// <summary>Ground rectangles already taken while the city is laid out, bucketed so a test looks only nearby.</summary>
internal sealed class FootprintGrid
{
    private const float Cell = 4f;
    private readonly Dictionary<(int, int), List<int>> _cells = new();
    private readonly List<(float MinX, float MinZ, float MaxX, float MaxZ)> _rects = new();

    /// <summary>Takes the rectangle unless it comes within <paramref name="gap"/> of one already taken.</summary>
    public bool TryTake(float minX, float minZ, float maxX, float maxZ, float gap)
    {
        // Only the candidate is widened, so the gap counts once. Exactly the gap apart is allowed:
        // with gap 1, a rectangle ending at 3 admits one starting at 4.
        if (Overlaps(minX - gap, minZ - gap, maxX + gap, maxZ + gap)) return false;
        int index = _rects.Count;
        _rects.Add((minX, minZ, maxX, maxZ));
        ForCells(minX, minZ, maxX, maxZ, key =>
        {
            if (!_cells.TryGetValue(key, out var list)) _cells[key] = list = new List<int>();
            list.Add(index);
        });
        return true;
    }

    private bool Overlaps(float minX, float minZ, float maxX, float maxZ)
    {
        bool hit = false;
        ForCells(minX, minZ, maxX, maxZ, key =>
        {
            // Returning leaves only this visit, so hit lets the remaining cells be skipped
            // cheaply.
            if (hit || !_cells.TryGetValue(key, out var list)) return;
            foreach (int i in list)
            {
                var r = _rects[i];
                if (r.MinX < maxX && minX < r.MaxX && r.MinZ < maxZ && minZ < r.MaxZ) { hit = true; return; }
            }
        });
        return hit;
    }

    private static void ForCells(float minX, float minZ, float maxX, float maxZ, Action<(int, int)> visit)
    {
        // Floor, unlike a plain cast, keeps negative cells apart: -1 to 5 covers cells -1, 0 and
        // 1.
        int x0 = (int)MathF.Floor(minX / Cell), x1 = (int)MathF.Floor(maxX / Cell);
        int z0 = (int)MathF.Floor(minZ / Cell), z1 = (int)MathF.Floor(maxZ / Cell);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++) visit((x, z));
        }
    }
}
