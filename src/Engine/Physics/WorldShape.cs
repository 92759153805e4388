using System.Numerics;
using Jitter2.Collision;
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

    public static WorldShape Sphere(Vector3 center, float radius) => new(true, center, Quaternion.Identity, default, MathF.Abs(radius));

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(false, center, rotation, Vector3.Max(Vector3.Abs(halfExtents), new Vector3(MinHalfExtent)), 0f);

    public JBoundingBox Bounds
    {
        get
        {
            Vector3 extent;
            if (IsSphere)
            {
                extent = new Vector3(Radius);
            }
            else
            {
                var m = Matrix4x4.CreateFromQuaternion(Rotation);
                var h = HalfExtents;
                extent = new Vector3(
                    MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
                    MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
                    MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
            }
            return new JBoundingBox(Center - extent, Center + extent);
        }
    }

    /// <summary>Whether the two volumes share any point; exact for spheres, the support-map test for two boxes.</summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.IsSphere && b.IsSphere)
        {
            float reach = a.Radius + b.Radius;
            return Vector3.DistanceSquared(a.Center, b.Center) <= reach * reach;
        }
        if (a.IsSphere) return SphereBox(a, b);
        if (b.IsSphere) return SphereBox(b, a);

        var boxA = new SupportPrimitives.Box(a.HalfExtents);
        var boxB = new SupportPrimitives.Box(b.HalfExtents);
        JQuaternion qa = a.Rotation, qb = b.Rotation;
        JVector pa = a.Center, pb = b.Center;
        return NarrowPhase.Overlap(in boxA, in boxB, in qa, in qb, in pa, in pb);
    }

    private static bool SphereBox(in WorldShape sphere, in WorldShape box)
    {
        var local = Vector3.Transform(sphere.Center - box.Center, Quaternion.Conjugate(box.Rotation));
        var nearest = Vector3.Clamp(local, -box.HalfExtents, box.HalfExtents);
        return Vector3.DistanceSquared(local, nearest) <= sphere.Radius * sphere.Radius;
    }
}
