using System.Numerics;

namespace BlackHoleCity.Game.Scenes.City;

/// <summary>
/// The seeded plan of the city: a grid of streets and blocks inside the bots' wander rectangle, each block a
/// residential street, a park, a plaza of shops or part of downtown, with street furniture along every
/// sidewalk and parked cars along the kerbs. The same seed always gives the same city.
/// </summary>
public sealed class CityLayout
{
    public const int DefaultSeed = 20261223;

    public const float MinX = -160f, MaxX = 100f, MinZ = -70f, MaxZ = 159f;
    public const int BlocksX = 5, BlocksZ = 5;
    public const float StreetWidth = 10f;
    public const float SidewalkWidth = 2.5f;

    // Rows from south (z = MinZ) to north: R residential, P park, S shops and plaza, D downtown.
    private static readonly string[] BlockMap = ["RRPRR", "RSDSP", "PDDDR", "RSDSR", "RPRRP"];

    /// <summary>
    /// Holes start on a ring this wide round the middle of the city. Started close, they feed on the same streets,
    /// grow apart in size and cross each other's paths, so holes swallow holes through the whole match; started
    /// spread over the city, each grazed its own corner and they met only when food ran out.
    /// </summary>
    public const float SpawnRingRadius = 20f;

    public const int SpawnCount = 8;

    private readonly List<CityPlacement> _objects = new();
    private readonly List<Vector3> _spawnPoints = new();
    private readonly List<CityArea> _areas = new();

    private CityLayout() { }

    public IReadOnlyList<CityPlacement> Objects => _objects;
    public IReadOnlyList<Vector3> SpawnPoints => _spawnPoints;
    public IReadOnlyList<CityArea> Areas => _areas;

    public static float BlockWidth => (MaxX - MinX - (BlocksX + 1) * StreetWidth) / BlocksX;
    public static float BlockDepth => (MaxZ - MinZ - (BlocksZ + 1) * StreetWidth) / BlocksZ;

    /// <summary>Centre of the street crossing at grid column <paramref name="x"/> and row <paramref name="z"/>.</summary>
    public static Vector3 Crossing(int x, int z) => new(
        MinX + StreetWidth / 2f + x * (BlockWidth + StreetWidth), 0f,
        MinZ + StreetWidth / 2f + z * (BlockDepth + StreetWidth));

    public static CityLayout Generate(int seed = DefaultSeed)
    {
        var layout = new CityLayout();
        var filler = new CityFiller(new Random(seed), layout._objects);
        layout._areas.Add(new CityArea(CityAreaKind.Street, MinX, MinZ, MaxX, MaxZ));
        var middle = new Vector3((MinX + MaxX) / 2f, 0f, (MinZ + MaxZ) / 2f);
        for (int i = 0; i < SpawnCount; i++)
        {
            float a = 2f * MathF.PI * i / SpawnCount;
            layout._spawnPoints.Add(middle + SpawnRingRadius * new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)));
        }
        // Keep the crossings where holes start clear, so nothing is swallowed during the countdown.
        foreach (var p in layout._spawnPoints) filler.Reserve(p.X - 5f, p.Z - 5f, p.X + 5f, p.Z + 5f);

        for (int bz = 0; bz < BlocksZ; bz++)
        {
            for (int bx = 0; bx < BlocksX; bx++)
            {
                float x0 = MinX + StreetWidth + bx * (BlockWidth + StreetWidth);
                float z0 = MinZ + StreetWidth + bz * (BlockDepth + StreetWidth);
                var block = new CityArea(CityAreaKind.Sidewalk, x0, z0, x0 + BlockWidth, z0 + BlockDepth);
                layout._areas.Add(block);
                var inner = new CityArea(InnerKind(BlockMap[bz][bx]), x0 + SidewalkWidth, z0 + SidewalkWidth,
                    x0 + BlockWidth - SidewalkWidth, z0 + BlockDepth - SidewalkWidth);
                layout._areas.Add(inner);
                filler.FillBlock(BlockMap[bz][bx], inner);
                filler.FillSidewalk(block, inner);
            }
        }
        filler.ParkCars();
        return layout;
    }

    private static CityAreaKind InnerKind(char type) => type switch
    {
        'P' => CityAreaKind.Park,
        'S' or 'D' => CityAreaKind.Plaza,
        _ => CityAreaKind.Garden,
    };
}
