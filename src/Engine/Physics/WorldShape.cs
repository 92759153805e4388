using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.LinearMath;

namespace BlackHoleCity.Engine.Physics;

/// <summary>A collider's volume in world space, a sphere or an oriented box: what the trigger tests compare.</summary>
internal readonly struct WorldShape
{
    // Support primitives refuse flat boxes; a collider of zero thickness still counts as a sliver.
    private const float MinHalfExtent = 1e-4f;

    private WorldShape(bool isSphere, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius)
    {
        IsSphere = isSphere;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        Radius = radius;
    }

    public bool IsSphere { get; }
    public Vector3 Center { get; }
    public Quaternion Rotation { get; }
    public Vector3 HalfExtents { get; }
    public float Radius { get; }

    /// <summary>A turned box's own axes in the world: the rows of its rotation's matrix, the same values.</summary>
    public readonly struct Axes(Vector3 x, Vector3 y, Vector3 z)
    {
        public readonly Vector3 X = x, Y = y, Z = z;
    }

    /// <summary>The box's axes, worked out once for a volume tested many times; any value for a sphere.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Axes TurnedAxes()
    {
        var q = Rotation;
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z, wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
        return new Axes(
            new Vector3(1f - 2f * (yy + zz), 2f * (xy + wz), 2f * (xz - wy)),
            new Vector3(2f * (xy - wz), 1f - 2f * (zz + xx), 2f * (yz + wx)),
            new Vector3(2f * (xz + wy), 2f * (yz - wx), 1f - 2f * (yy + xx)));
    }

    public static WorldShape Sphere(Vector3 center, float radius) => new(true, center, Quaternion.Identity, default, MathF.Abs(radius));

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(false, center, rotation, Vector3.Max(Vector3.Abs(halfExtents), new Vector3(MinHalfExtent)), 0f);

    public JBoundingBox Bounds
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => IsSphere ? BoundsWith(default) : BoundsWith(TurnedAxes());
    }

    /// <summary>The bounds, for a box from its <paramref name="axes"/> already worked out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public JBoundingBox BoundsWith(in Axes axes)
    {
        Vector3 extent;
        if (IsSphere)
        {
            extent = new Vector3(Radius);
        }
        else
        {
            // Axis by axis, the same sums as row by row of the rotation's matrix.
            var h = HalfExtents;
            extent = Vector3.Abs(axes.X) * h.X + Vector3.Abs(axes.Y) * h.Y + Vector3.Abs(axes.Z) * h.Z;
        }
        return new JBoundingBox(Center - extent, Center + extent);
    }

    /// <summary>Whether the two volumes share any point.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b) => Overlap(a, a.TurnedAxes(), b, b.TurnedAxes());

    /// <summary>As <see cref="Overlap(in WorldShape, in WorldShape)"/> with each box's axes worked out already.</summary>
    public static bool Overlap(in WorldShape a, in Axes axesA, in WorldShape b, in Axes axesB)
    {
        if (a.IsSphere && b.IsSphere)
        {
            float reach = a.Radius + b.Radius;
            return Vector3.DistanceSquared(a.Center, b.Center) <= reach * reach;
        }
        if (a.IsSphere) return SphereBox(a, b, axesB);
        if (b.IsSphere) return SphereBox(b, a, axesA);

        return BoxBox(a, axesA, b, axesB);
    }

    // The sphere's centre in the box's own frame, read off the box's axes (the inverse turn, without the
    // quaternion), then how far it lies outside the box along each of them.
    private static bool SphereBox(in WorldShape sphere, in WorldShape box, in Axes axes)
    {
        var d = sphere.Center - box.Center;
        var local = new Vector3(Vector3.Dot(d, axes.X), Vector3.Dot(d, axes.Y), Vector3.Dot(d, axes.Z));
        var outside = Vector3.Max(Vector3.Abs(local) - box.HalfExtents, Vector3.Zero);
        return Vector3.Dot(outside, outside) <= sphere.Radius * sphere.Radius;
    }

    // Separating axes of two oriented boxes: three face normals of each, then the nine edge cross products, all
    // fifteen at once, a few lanes to a test. Each lane sums in the same order as the test of that axis written out
    // alone would, dot products as (x + y) + z, so the answer is the same to the bit; and most boxes whose bounds
    // meet do meet, where a test that stops at the first separating axis has to go through all fifteen anyway.
    private static bool BoxBox(in WorldShape a, in Axes axesA, in WorldShape b, in Axes axesB)
    {
        var epsilon = Vector128.Create(1e-6f);
        Vector3 a0 = axesA.X, a1 = axesA.Y, a2 = axesA.Z;
        Vector3 b0 = axesB.X, b1 = axesB.Y, b2 = axesB.Z;
        var ea = Lanes(a.HalfExtents);
        var eb = Lanes(b.HalfExtents);
        var d = b.Center - a.Center;

        // t[i] = d . a_i; row i of r holds a_i . b_j for each j, and q its size with a little slack.
        var t = d.X * Vector128.Create(a0.X, a1.X, a2.X, 0f) + d.Y * Vector128.Create(a0.Y, a1.Y, a2.Y, 0f)
            + d.Z * Vector128.Create(a0.Z, a1.Z, a2.Z, 0f);
        var bx = Vector128.Create(b0.X, b1.X, b2.X, 0f);
        var by = Vector128.Create(b0.Y, b1.Y, b2.Y, 0f);
        var bz = Vector128.Create(b0.Z, b1.Z, b2.Z, 0f);
        var r0 = a0.X * bx + a0.Y * by + a0.Z * bz;
        var r1 = a1.X * bx + a1.Y * by + a1.Z * bz;
        var r2 = a2.X * bx + a2.Y * by + a2.Z * bz;
        var q0 = Vector128.Abs(r0) + epsilon;
        var q1 = Vector128.Abs(r1) + epsilon;
        var q2 = Vector128.Abs(r2) + epsilon;
        float t0 = t.GetElement(0), t1 = t.GetElement(1), t2 = t.GetElement(2);
        float ea0 = ea.GetElement(0), ea1 = ea.GetElement(1), ea2 = ea.GetElement(2);
        float eb0 = eb.GetElement(0), eb1 = eb.GetElement(1), eb2 = eb.GetElement(2);

        // Face normals of a, one lane each: column j of q holds q[i][j] for each i.
        var c0 = Vector128.Create(q0.GetElement(0), q1.GetElement(0), q2.GetElement(0), 0f);
        var c1 = Vector128.Create(q0.GetElement(1), q1.GetElement(1), q2.GetElement(1), 0f);
        var c2 = Vector128.Create(q0.GetElement(2), q1.GetElement(2), q2.GetElement(2), 0f);
        var apart = Vector128.GreaterThan(Vector128.Abs(t), ea + (eb0 * c0 + eb1 * c1 + eb2 * c2));

        // Face normals of b, one lane each.
        apart |= Vector128.GreaterThan(Vector128.Abs(t0 * r0 + t1 * r1 + t2 * r2), ea0 * q0 + ea1 * q1 + ea2 * q2 + eb);

        // Edge of a crossed with edge of b: one vector for each edge of a, a lane for each edge of b, whose reach
        // takes b's extents and q turned by one and by two lanes.
        var eb1st = Turn1(eb);
        var eb2nd = Turn2(eb);
        apart |= Vector128.GreaterThan(Vector128.Abs(t2 * r1 - t1 * r2), (ea1 * q2 + ea2 * q1) + (eb1st * Turn2(q0) + eb2nd * Turn1(q0)));
        apart |= Vector128.GreaterThan(Vector128.Abs(t0 * r2 - t2 * r0), (ea2 * q0 + ea0 * q2) + (eb1st * Turn2(q1) + eb2nd * Turn1(q1)));
        apart |= Vector128.GreaterThan(Vector128.Abs(t1 * r0 - t0 * r1), (ea0 * q1 + ea1 * q0) + (eb1st * Turn2(q2) + eb2nd * Turn1(q2)));
        return (apart.ExtractMostSignificantBits() & 0b111) == 0;
    }

    private static Vector128<float> Lanes(Vector3 v) => Vector128.Create(v.X, v.Y, v.Z, 0f);

    // Lane j takes lane (j + 1) % 3, or (j + 2) % 3.
    private static Vector128<float> Turn1(Vector128<float> v) => Vector128.Shuffle(v, Vector128.Create(1, 2, 0, 3));

    private static Vector128<float> Turn2(Vector128<float> v) => Vector128.Shuffle(v, Vector128.Create(2, 0, 1, 3));
}
