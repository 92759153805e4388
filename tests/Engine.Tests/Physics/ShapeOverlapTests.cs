/*
 * Checks WorldShape.Overlap for spheres and boxes in two ways. Named cases with hand-picked
 * distances go from Cases through Build to a theory that asks in both argument orders. Two
 * randomized tests compare it with slower, independent calculations: corner projections for box
 * pairs, and the nearest point in the box's own frame for a sphere and a box. Both leave out
 * near-touching pairs, where rounding could tip the answer, and then require that enough pairs
 * were really decided.
 */
using System.Numerics;
using BlackHoleCity.Engine.Physics;

namespace BlackHoleCity.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    private static readonly Quaternion Turned45 = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
    private static readonly Quaternion Tilted = Quaternion.CreateFromYawPitchRoll(0.4f, 0.7f, 0.2f);

    // Two thin rods rolled about their own lengths, crossing at an angle: one above the other, only the axis across
    // both lengths separates them; neither rod's faces do.
    private static readonly Quaternion RolledAlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
    /// <summary>
    /// The right-hand quaternion acts first: the rod is rolled 30° about its length along Z, then
    /// turned 60° about the vertical. The other order would tilt the rod out of the horizontal
    /// plane.
    /// </summary>
    private static readonly Quaternion RolledAlongZThenTurned =
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 6f);

    /// <summary>
    /// Each name must have an arm in Build, which throws for an unknown one; the flag is the
    /// expected answer.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "spheres apart", false },
        { "spheres touching", true },
        { "sphere off a box corner", false },
        { "sphere on a box face", true },
        { "sphere off a turned box's corner", false },
        { "boxes whose bounds meet but not the boxes", false },
        { "boxes whose edges cross", true },
        { "box inside a box", true },
        { "rods apart along the axis across both", false },
        { "rods crossing", true },
    };

    /// <summary>
    /// The distances sit just to one side of contact. The turned box's corner reaches back to 1.8 -
    /// 0.707 = 1.093, outside the radius of 1, while the face at 1.45 - 0.5 = 0.95 is inside it.
    /// For the boxes whose bounds meet, the straight cube's nearest corner (0.42, 0.42) lies 0.594
    /// along the diagonal, beyond the turned cube's face at 0.5.
    /// </summary>
    private static (WorldShape A, WorldShape B) Build(string name) => name switch
    {
        "spheres apart" => (WorldShape.Sphere(Vector3.Zero, 1f), WorldShape.Sphere(new Vector3(2.01f, 0f, 0f), 1f)),
        "spheres touching" => (WorldShape.Sphere(Vector3.Zero, 1f), WorldShape.Sphere(new Vector3(1.99f, 0f, 0f), 1f)),
        // The nearest corner of a unit cube at (1.5, 1.5, 0) is 1.41 from the sphere's centre.
        "sphere off a box corner" => (WorldShape.Sphere(Vector3.Zero, 1.3f), WorldShape.Box(new Vector3(1.5f, 1.5f, 0f), Quaternion.Identity, new Vector3(0.5f))),
        "sphere on a box face" => (WorldShape.Sphere(Vector3.Zero, 1f), WorldShape.Box(new Vector3(1.45f, 0f, 0f), Quaternion.Identity, new Vector3(0.5f))),
        "sphere off a turned box's corner" => (WorldShape.Sphere(Vector3.Zero, 1f), WorldShape.Box(new Vector3(1.8f, 0f, 0f), Turned45, new Vector3(0.5f))),
        // A cube turned 45° reaches 0.707 along x; its bounds overlap the other cube's, the cubes do not.
        "boxes whose bounds meet but not the boxes" => (WorldShape.Box(Vector3.Zero, Turned45, new Vector3(0.5f)), WorldShape.Box(new Vector3(1.15f, 0f, 1.15f) * 0.8f, Quaternion.Identity, new Vector3(0.5f))),
        "boxes whose edges cross" => (WorldShape.Box(Vector3.Zero, Turned45, new Vector3(0.5f)), WorldShape.Box(new Vector3(1.1f, 0f, 0f), Quaternion.Identity, new Vector3(0.5f))),
        "box inside a box" => (WorldShape.Box(Vector3.Zero, Tilted, new Vector3(3f)), WorldShape.Box(new Vector3(0.2f, 0.1f, 0f), Turned45, new Vector3(0.2f))),
        "rods apart along the axis across both" => (Rod(Vector3.Zero, RolledAlongX, alongX: true), Rod(new Vector3(0f, 0.3f, 0f), RolledAlongZThenTurned, alongX: false)),
        "rods crossing" => (Rod(Vector3.Zero, RolledAlongX, alongX: true), Rod(new Vector3(0f, 0.05f, 0f), RolledAlongZThenTurned, alongX: false)),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// The rolled rods reach about 0.071 and 0.068 up and down from their centres, so they meet
    /// below a height difference of about 0.139: 0.3 keeps them apart and 0.05 makes them cross.
    /// </summary>
    private static WorldShape Rod(Vector3 center, Quaternion rotation, bool alongX) =>
        WorldShape.Box(center, rotation, alongX ? new Vector3(2f, 0.05f, 0.05f) : new Vector3(0.05f, 0.05f, 2f));

    // The boxes' own test runs all fifteen axes side by side; checked here against projecting both boxes' corners
    // onto each axis. Boxes grown or shrunk a little decide the pairs that only graze.
    [Fact]
    public void Box_pairs_meet_exactly_when_no_axis_separates_their_corners()
    {
        var rng = new Random(4);
        float F() => (float)(rng.NextDouble() * 2 - 1);
        Vector3 V() => new(F(), F(), F());
        Quaternion Q() => Quaternion.Normalize(new Quaternion(F(), F(), F(), F()));
        int decided = 0;
        for (int i = 0; i < 20000; i++)
        {
            // The added 0.05 keeps each half extent between 0.05 and 1.05, so no box is flat.
            var (ca, qa, ha) = (V(), Q(), Vector3.Abs(V()) + new Vector3(0.05f));
            var (cb, qb, hb) = (V() * 2f, Q(), Vector3.Abs(V()) + new Vector3(0.05f));
            bool shrunk = CornersMeet(ca, qa, ha * 0.99f, cb, qb, hb * 0.99f), grown = CornersMeet(ca, qa, ha * 1.01f, cb, qb, hb * 1.01f);
            // The shrunk pair lies inside the grown one. If both give the same answer, the
            // unscaled pair between them must give it too; if they differ, the pair is too close
            // to call.
            if (shrunk != grown) continue;
            decided++;
            Assert.Equal(shrunk, WorldShape.Overlap(WorldShape.Box(ca, qa, ha), WorldShape.Box(cb, qb, hb)));
        }
        // Guards against a test that passes by skipping: fewer than 1000 of the 20000 pairs may be
        // left undecided.
        Assert.True(decided > 19000);
    }

    // A sphere against a box reads the box's axes; checked against the sphere's centre turned into the box's frame
    // by the box's quaternion itself. Radii grown or shrunk a little decide the pairs that only graze.
    [Fact]
    public void Sphere_box_pairs_meet_exactly_when_the_box_comes_within_the_radius()
    {
        var rng = new Random(5);
        float F() => (float)(rng.NextDouble() * 2 - 1);
        Vector3 V() => new(F(), F(), F());
        int decided = 0;
        for (int i = 0; i < 20000; i++)
        {
            var (c, q, h) = (V(), Quaternion.Normalize(new Quaternion(F(), F(), F(), F())), Vector3.Abs(V()) + new Vector3(0.05f));
            var (s, r) = (V() * 2f, MathF.Abs(F()) + 0.05f);
            // The conjugate of a unit quaternion is its inverse, so the box becomes axis-aligned
            // around the origin. Clamping then gives its nearest point: local (1, 0, 0) with half
            // extents of 0.5 clamps to (0.5, 0, 0), a gap of 0.5. A centre inside the box clamps
            // to itself, a gap of 0.
            var local = Vector3.Transform(s - c, Quaternion.Conjugate(q));
            float gap = Vector3.Distance(local, Vector3.Clamp(local, -h, h));
            if (gap > r * 0.99f && gap <= r * 1.01f) continue;
            decided++;
            var (sphere, box) = (WorldShape.Sphere(s, r), WorldShape.Box(c, q, h));
            Assert.Equal(gap <= r, WorldShape.Overlap(sphere, box));
            Assert.Equal(gap <= r, WorldShape.Overlap(box, sphere));
        }
        Assert.True(decided > 19000);
    }

    /// <summary>
    /// Projects the eight corners of each box onto three face normals per box and the nine cross
    /// products of their edges. Two boxes are apart exactly when their intervals are disjoint on
    /// one of these axes; intervals that just touch count as meeting.
    /// </summary>
    private static bool CornersMeet(Vector3 ca, Quaternion qa, Vector3 ha, Vector3 cb, Quaternion qb, Vector3 hb)
    {
        Vector3[] Axes(Quaternion q) => [Vector3.Transform(Vector3.UnitX, q), Vector3.Transform(Vector3.UnitY, q), Vector3.Transform(Vector3.UnitZ, q)];
        var (aa, ab) = (Axes(qa), Axes(qb));
        IEnumerable<Vector3> Corners(Vector3 c, Vector3[] ax, Vector3 h) =>
            from x in new[] { -1f, 1f } from y in new[] { -1f, 1f } from z in new[] { -1f, 1f }
            select c + ax[0] * (x * h.X) + ax[1] * (y * h.Y) + ax[2] * (z * h.Z);
        var (pa, pb) = (Corners(ca, aa, ha).ToArray(), Corners(cb, ab, hb).ToArray());
        // Nearly parallel edges give a cross product close to zero, whose direction is mostly
        // rounding noise and could seem to separate the boxes. The remaining axes need no
        // normalizing, because their length scales both intervals alike.
        var axes = aa.Concat(ab).Concat(from u in aa from v in ab select Vector3.Cross(u, v)).Where(l => l.LengthSquared() > 1e-8f);
        return axes.All(l => pa.Max(p => Vector3.Dot(p, l)) >= pb.Min(p => Vector3.Dot(p, l)) && pb.Max(p => Vector3.Dot(p, l)) >= pa.Min(p => Vector3.Dot(p, l)));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_is_exact_and_symmetric(string name, bool overlaps)
    {
        var (a, b) = Build(name);
        Assert.Equal(overlaps, WorldShape.Overlap(a, b));
        Assert.Equal(overlaps, WorldShape.Overlap(b, a));
    }
}
