/*
 * Derives two spheres from the same centre, radius and scale: a world-space volume computed from
 * the transform or its parent frame, and a Jitter shape whose radius is made positive and kept off
 * zero.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using BlackHoleCity.Engine.Core;
using Jitter2.Collision.Shapes;

namespace BlackHoleCity.Engine.Physics;

/// <summary>A sphere centred at <see cref="Center"/>; its world radius is <see cref="Radius"/> times the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private const float MinRadius = 1e-3f;

    public Vector3 Center;
    public float Radius = 0.5f;

    private Vector3 _takenCenter;
    /// <summary>
    /// NaN equals nothing, so the first TakeShapeFields call reports a change whatever the fields
    /// hold.
    /// </summary>
    private float _takenRadius = float.NaN;

    internal override Vector3 LocalCenter => Center;

    private protected override bool TakeShapeFields()
    {
        if (Center == _takenCenter && Radius == _takenRadius) return false;
        _takenCenter = Center;
        _takenRadius = Radius;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal override WorldShape ComputeWorldShape(Transform transform)
    {
        float radius = Radius * MaxAxis(AbsoluteScale(transform));
        // A zero centre sits at the object's origin, so the position is read directly without
        // transforming a point.
        if (Center != Vector3.Zero) return WorldShape.Sphere(transform.TransformPoint(Center), radius);
        transform.OriginPose(out var position, out _);
        return WorldShape.Sphere(position, radius);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal override WorldShape PlacedShape(Transform transform, in ParentFrame frame)
    {
        // On the frame's own transform, its matrix and scale already place the sphere.
        if (transform == frame.Parent) return WorldShape.Sphere(Vector3.Transform(Center, frame.World), Radius * MaxAxis(Vector3.Abs(frame.LossyScale)));
        if (Center != Vector3.Zero) return ComputeWorldShape(transform);
        return WorldShape.Sphere(frame.PositionOf(transform), Radius * MaxAxis(Vector3.Abs(frame.ScaleOf(transform))));
    }

    internal override RigidBodyShape CreateInnerShape(Vector3 absoluteScale) => new SphereShape(SimRadius(absoluteScale));

    /// <summary>
    /// The cast needs a shape made by CreateInnerShape.
    /// </summary>
    internal override void ResizeInnerShape(RigidBodyShape inner, Vector3 absoluteScale) => ((SphereShape)inner).Radius = SimRadius(absoluteScale);

    /// <summary>
    /// Radius -0.5 at scale (1, 3, 2) gives 1.5; radius 0 gives 0.001.
    /// </summary>
    private float SimRadius(Vector3 absoluteScale) => MathF.Max(MathF.Abs(Radius) * MaxAxis(absoluteScale), MinRadius);

    /// <summary>
    /// Expects absolute values: (-3, 1, 1) would give 1, not 3.
    /// </summary>
    private static float MaxAxis(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
