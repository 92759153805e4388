using System.Numerics;
using System.Runtime.CompilerServices;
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
        if (a.IsSphere) return SphereBox(a, b);
        if (b.IsSphere) return SphereBox(b, a);

        return BoxBox(a, axesA, b, axesB);
    }

    private static bool SphereBox(in WorldShape sphere, in WorldShape box)
    {
        var local = Vector3.Transform(sphere.Center - box.Center, Quaternion.Conjugate(box.Rotation));
        var nearest = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Vector3.DistanceSquared(local, nearest) <= sphere.Radius * sphere.Radius;
    }

    // Separating axes of two oriented boxes: three face normals of each, then the nine edge cross products.
    // Written out axis by axis: the tests run for every pair of boxes whose bounds meet, each step.
    private static bool BoxBox(in WorldShape a, in Axes axesA, in WorldShape b, in Axes axesB)
    {
        const float Epsilon = 1e-6f;
        Vector3 a0 = axesA.X, a1 = axesA.Y, a2 = axesA.Z;
        Vector3 b0 = axesB.X, b1 = axesB.Y, b2 = axesB.Z;
        float ea0 = a.HalfExtents.X, ea1 = a.HalfExtents.Y, ea2 = a.HalfExtents.Z;
        float eb0 = b.HalfExtents.X, eb1 = b.HalfExtents.Y, eb2 = b.HalfExtents.Z;
        var d = b.Center - a.Center;
        float t0 = Vector3.Dot(d, a0), t1 = Vector3.Dot(d, a1), t2 = Vector3.Dot(d, a2);

        // Face normals of a.
        float r00 = Vector3.Dot(a0, b0), r01 = Vector3.Dot(a0, b1), r02 = Vector3.Dot(a0, b2);
        float q00 = MathF.Abs(r00) + Epsilon, q01 = MathF.Abs(r01) + Epsilon, q02 = MathF.Abs(r02) + Epsilon;
        if (MathF.Abs(t0) > ea0 + (eb0 * q00 + eb1 * q01 + eb2 * q02)) return false;
        float r10 = Vector3.Dot(a1, b0), r11 = Vector3.Dot(a1, b1), r12 = Vector3.Dot(a1, b2);
        float q10 = MathF.Abs(r10) + Epsilon, q11 = MathF.Abs(r11) + Epsilon, q12 = MathF.Abs(r12) + Epsilon;
        if (MathF.Abs(t1) > ea1 + (eb0 * q10 + eb1 * q11 + eb2 * q12)) return false;
        float r20 = Vector3.Dot(a2, b0), r21 = Vector3.Dot(a2, b1), r22 = Vector3.Dot(a2, b2);
        float q20 = MathF.Abs(r20) + Epsilon, q21 = MathF.Abs(r21) + Epsilon, q22 = MathF.Abs(r22) + Epsilon;
        if (MathF.Abs(t2) > ea2 + (eb0 * q20 + eb1 * q21 + eb2 * q22)) return false;

        // Face normals of b.
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > (ea0 * q00 + ea1 * q10 + ea2 * q20) + eb0) return false;
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > (ea0 * q01 + ea1 * q11 + ea2 * q21) + eb1) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > (ea0 * q02 + ea1 * q12 + ea2 * q22) + eb2) return false;

        // Edge of a crossed with edge of b.
        if (MathF.Abs(t2 * r10 - t1 * r20) > (ea1 * q20 + ea2 * q10) + (eb1 * q02 + eb2 * q01)) return false;
        if (MathF.Abs(t2 * r11 - t1 * r21) > (ea1 * q21 + ea2 * q11) + (eb2 * q00 + eb0 * q02)) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > (ea1 * q22 + ea2 * q12) + (eb0 * q01 + eb1 * q00)) return false;
        if (MathF.Abs(t0 * r20 - t2 * r00) > (ea2 * q00 + ea0 * q20) + (eb1 * q12 + eb2 * q11)) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > (ea2 * q01 + ea0 * q21) + (eb2 * q10 + eb0 * q12)) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > (ea2 * q02 + ea0 * q22) + (eb0 * q11 + eb1 * q10)) return false;
        if (MathF.Abs(t1 * r00 - t0 * r10) > (ea0 * q10 + ea1 * q00) + (eb1 * q22 + eb2 * q21)) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > (ea0 * q11 + ea1 * q01) + (eb2 * q20 + eb0 * q22)) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > (ea0 * q12 + ea1 * q02) + (eb0 * q21 + eb1 * q20)) return false;
        return true;
    }
}
