/*
 * Fills a city plan by drawing candidate objects from a random source and keeping those whose
 * footprint is still free. The caller first reserves squares that must stay empty, then fills each
 * block's inside and its pavement, then parks cars along the streets. All these paths end in
 * Place, which claims ground in the shared grid and appends to the caller's list. Earlier objects
 * therefore win the ground. Every draw advances the same generator, so adding, removing or
 * reordering one changes everything placed after it for the same seed.
 */
using System.Numerics;

namespace BlackHoleCity.Game.Scenes.City;

/// <summary>Fills the areas of the city plan with objects that never overlap, drawing from one seeded source.</summary>
internal sealed class CityFiller(Random rng, List<CityPlacement> objects)
{
    /// <summary>
    /// Clearance handed to the grid with each placed object; Reserve hands over 0 instead.
    /// </summary>
    private const float Gap = 0.35f;
    private readonly FootprintGrid _taken = new();

    /// <summary>
    /// Claims ground without adding an object. It must run before the filling, since it removes
    /// nothing already placed there.
    /// </summary>
    public void Reserve(float minX, float minZ, float maxX, float maxZ) => _taken.TryTake(minX, minZ, maxX, maxZ, 0f);

    public void FillBlock(char type, CityArea inner)
    {
        // Any letter other than R, D or P becomes a plaza, which is how the block map's S gets its
        // shops.
        switch (type)
        {
            case 'R': FillResidential(inner); break;
            case 'D': FillDowntown(inner); break;
            case 'P': FillPark(inner); break;
            default: FillPlaza(inner); break;
        }
    }

    private void FillResidential(CityArea a)
    {
        // Houses go first, while the block is empty, because each lot gets a single try; the
        // smaller things scattered afterwards search for the ground left over.
        Lots(a, 3, 2, (cell, _) => Place(CityKind.House, Jitter(cell.X, 1f), Jitter(cell.Y, 1f), AxisYaw(), RollSize(CityKind.House)));
        Scatter(CityKind.Tree, 8, a, free: true);
        Scatter(CityKind.Figure, 14, a, free: true);
        Scatter(CityKind.Child, 6, a, free: true);
        Scatter(CityKind.Toy, 12, a, free: true);
        Scatter(CityKind.Bench, 2, a, free: false);
        Scatter(CityKind.Bin, 2, a, free: true);
    }

    private void FillDowntown(CityArea a)
    {
        float cellW = (a.MaxX - a.MinX) / 2f, cellD = (a.MaxZ - a.MinZ) / 2f;
        Lots(a, 2, 2, (cell, _) =>
        {
            // Leaves about one lot in five without a tower.
            if (rng.NextDouble() > 0.8) return;
            var size = RollSize(CityKind.Tower);
            // Keeps neighbouring towers apart. With a 35 by 28.8 inner area the cells are 17.5 by
            // 14.4, so width is capped at 12.9; two centres jittered 0.5 towards each other are
            // still 13.4 apart, leaving 0.5, more than Gap.
            float width = MathF.Min(size.X, MathF.Min(cellW, cellD) - 1.5f);
            Place(CityKind.Tower, Jitter(cell.X, 0.5f), Jitter(cell.Y, 0.5f), 0f, new Vector3(width, size.Y, width));
        });
        Scatter(CityKind.Kiosk, 2, a, free: false);
        Scatter(CityKind.Figure, 28, a, free: true);
        Scatter(CityKind.Bench, 4, a, free: false);
        Scatter(CityKind.Bin, 4, a, free: true);
        Scatter(CityKind.Tree, 4, a, free: true);
        Scatter(CityKind.Hydrant, 2, a, free: true);
    }

    private void FillPark(CityArea a)
    {
        Scatter(CityKind.Tree, 14, a, free: true);
        Scatter(CityKind.Pine, 10, a, free: true);
        Scatter(CityKind.Bench, 8, a, free: true);
        Scatter(CityKind.Lamp, 4, a, free: false);
        Scatter(CityKind.Figure, 24, a, free: true);
        Scatter(CityKind.Child, 10, a, free: true);
        Scatter(CityKind.Toy, 18, a, free: true);
        Scatter(CityKind.Bin, 4, a, free: true);
    }

    private void FillPlaza(CityArea a)
    {
        Lots(a, 3, 2, (cell, i) =>
        {
            // With three lots to a row, odd and even indices form a checkerboard: kiosk, tree,
            // kiosk, then tree, kiosk, tree. An even number of columns would give straight lines
            // instead.
            if (i % 2 == 0) Place(CityKind.Kiosk, Jitter(cell.X, 2f), Jitter(cell.Y, 2f), AxisYaw(), RollSize(CityKind.Kiosk));
            else Place(CityKind.Tree, cell.X, cell.Y, 0f, RollSize(CityKind.Tree));
        });
        Scatter(CityKind.Figure, 36, a, free: true);
        Scatter(CityKind.Child, 6, a, free: true);
        Scatter(CityKind.Bench, 8, a, free: false);
        Scatter(CityKind.Lamp, 6, a, free: false);
        Scatter(CityKind.Toy, 8, a, free: true);
        Scatter(CityKind.Bin, 4, a, free: true);
        Scatter(CityKind.Hydrant, 1, a, free: true);
    }

    /// <summary>Lamps in a row along each kerb, then benches, bins, hydrants and passers-by on the pavement.</summary>
    public void FillSidewalk(CityArea block, CityArea inner)
    {
        // The first two strips take the block's full width, corners included; the other two run
        // only between them, so no corner is filled twice.
        var strips = new[]
        {
            new CityArea(CityAreaKind.Sidewalk, block.MinX, block.MinZ, block.MaxX, inner.MinZ),
            new CityArea(CityAreaKind.Sidewalk, block.MinX, inner.MaxZ, block.MaxX, block.MaxZ),
            new CityArea(CityAreaKind.Sidewalk, block.MinX, inner.MinZ, inner.MinX, inner.MaxZ),
            new CityArea(CityAreaKind.Sidewalk, inner.MaxX, inner.MinZ, block.MaxX, inner.MaxZ),
        };
        const float kerb = 0.7f, spacing = 12f;
        // On a block 40 wide this gives lamps at 4, 16 and 28. Lamps precede the strip filling so
        // that their regular row is not broken by scattered objects.
        for (float x = block.MinX + 4f; x < block.MaxX - 2f; x += spacing)
        {
            Place(CityKind.Lamp, x, block.MinZ + kerb, 0f, RollSize(CityKind.Lamp));
            Place(CityKind.Lamp, x, block.MaxZ - kerb, 0f, RollSize(CityKind.Lamp));
        }
        for (float z = block.MinZ + 10f; z < block.MaxZ - 8f; z += spacing)
        {
            Place(CityKind.Lamp, block.MinX + kerb, z, 0f, RollSize(CityKind.Lamp));
            Place(CityKind.Lamp, block.MaxX - kerb, z, 0f, RollSize(CityKind.Lamp));
        }
        foreach (var strip in strips)
        {
            bool alongX = strip.MaxX - strip.MinX > strip.MaxZ - strip.MinZ;
            // Turns the bench's long side, its x measure, along the strip; at 1.9 long it has
            // little room across a pavement 2.5 wide.
            float benchYaw = alongX ? 0f : 90f;
            for (int i = 0; i < 1; i++) PlaceIn(CityKind.Bench, strip, benchYaw);
            Scatter(CityKind.Bin, 1, strip, free: true);
            if (rng.NextDouble() < 0.5) Scatter(CityKind.Hydrant, 1, strip, free: true);
            Scatter(CityKind.Figure, 3, strip, free: true);
        }
    }

    /// <summary>Cars and a few buses parked along both kerbs of every street, clear of the crossings.</summary>
    public void ParkCars()
    {
        // Gives 3.5 from the street's centre line, so a car 2 wide covers 2.5 to 4.5 and stays
        // inside the kerb at 5.
        float laneOffset = CityLayout.StreetWidth / 2f - 1.5f;
        // Inclusive bound, because there is one more street than there are blocks.
        for (int row = 0; row <= CityLayout.BlocksZ; row++)
        {
            for (int col = 0; col < CityLayout.BlocksX; col++)
            {
                var from = CityLayout.Crossing(col, row);
                var to = CityLayout.Crossing(col + 1, row);
                // Crossing centres lie 8 from each end of the run: 5 is half the cross street,
                // which leaves 3 clear. Yaw 90 lays the vehicle's length, its z measure, along x.
                Kerb(from.X + 8f, to.X - 8f, x => new Vector2(x, from.Z - laneOffset), 90f);
                Kerb(from.X + 8f, to.X - 8f, x => new Vector2(x, from.Z + laneOffset), 270f);
            }
        }
        for (int col = 0; col <= CityLayout.BlocksX; col++)
        {
            for (int row = 0; row < CityLayout.BlocksZ; row++)
            {
                var from = CityLayout.Crossing(col, row);
                var to = CityLayout.Crossing(col, row + 1);
                Kerb(from.Z + 8f, to.Z - 8f, z => new Vector2(from.X - laneOffset, z), 0f);
                Kerb(from.Z + 8f, to.Z - 8f, z => new Vector2(from.X + laneOffset, z), 180f);
            }
        }
    }

    private void Kerb(float start, float end, Func<float, Vector2> at, float yaw)
    {
        float s = start;
        while (s < end)
        {
            bool bus = rng.NextDouble() < 0.07;
            var kind = bus ? CityKind.Bus : CityKind.Car;
            var size = RollSize(kind);
            float centre = s + size.Z / 2f;
            // Stops at the first vehicle that would overrun the end, even if a shorter one would
            // still fit.
            if (centre + size.Z / 2f > end) break;
            if (rng.NextDouble() < 0.72)
            {
                var p = at(centre);
                Place(kind, p.X, p.Y, yaw + (rng.NextDouble() < 0.5 ? 0f : 180f), size);
            }
            // Advances whether or not a vehicle was placed, so a skipped or refused one leaves an
            // empty bay. A car 4.2 long moves the next start on by 5.8 to 7.8.
            s += size.Z + 1.6f + (float)rng.NextDouble() * 2f;
        }
    }

    private void Lots(CityArea a, int nx, int nz, Action<Vector2, int> fill)
    {
        float w = (a.MaxX - a.MinX) / nx, d = (a.MaxZ - a.MinZ) / nz;
        int i = 0;
        for (int z = 0; z < nz; z++)
        {
            // Passes each cell's centre, with the index running along x first and then z.
            for (int x = 0; x < nx; x++) fill(new Vector2(a.MinX + (x + 0.5f) * w, a.MinZ + (z + 0.5f) * d), i++);
        }
    }

    private void Scatter(CityKind kind, int count, CityArea area, bool free)
    {
        for (int i = 0; i < count; i++) PlaceIn(kind, area, free ? (float)rng.NextDouble() * 360f : AxisYaw());
    }

    private void PlaceIn(CityKind kind, CityArea area, float yaw)
    {
        // The size is drawn once and kept for all 24 tries. If none succeeds the object is dropped
        // silently, so the counts given to Scatter are upper limits.
        var size = RollSize(kind);
        for (int attempt = 0; attempt < 24; attempt++)
        {
            float x = area.MinX + (float)rng.NextDouble() * (area.MaxX - area.MinX);
            float z = area.MinZ + (float)rng.NextDouble() * (area.MaxZ - area.MinZ);
            if (Place(kind, x, z, yaw, size, area)) return;
        }
    }

    private bool Place(CityKind kind, float x, float z, float yaw, Vector3 size, CityArea? within = null)
    {
        float r = yaw * MathF.PI / 180f;
        float c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
        // Half extents of the axis-aligned box around the turned footprint. A bench of 1.9 by 0.65
        // at 90 degrees gives hx 0.325 and hz 0.95; at 45 degrees both are about 0.9.
        float hx = (c * size.X + s * size.Z) / 2f, hz = (s * size.X + c * size.Z) / 2f;
        if (within is { } w && (x - hx < w.MinX || x + hx > w.MaxX || z - hz < w.MinZ || z + hz > w.MaxZ)) return false;
        // Lots and kerbs pass no area, so for them this is the only bounds check.
        if (x - hx < CityLayout.MinX || x + hx > CityLayout.MaxX || z - hz < CityLayout.MinZ || z + hz > CityLayout.MaxZ) return false;
        // Must come after the bounds checks, since success claims the ground.
        if (!_taken.TryTake(x - hx, z - hz, x + hx, z + hz, Gap)) return false;
        // The variant is drawn only for accepted objects, so a refusal also shifts later draws.
        // Kerb can pass a yaw of 450, hence the normalizing.
        objects.Add(new CityPlacement(kind, new Vector3(x, 0f, z), Engine.Mathematics.Rotation.NormalizeDegrees(yaw), size, rng.Next(1 << 20)));
        return true;
    }

    private Vector3 RollSize(CityKind kind) => CityCatalog.RollSize(kind, rng);

    private float AxisYaw() => rng.Next(4) * 90f;

    private float Jitter(float v, float amount) => v + ((float)rng.NextDouble() * 2f - 1f) * amount;
}
