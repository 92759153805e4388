/*
 * Turns a box's centre, size and transform into a world-space volume for overlap tests, and its
 * size into a box shape for the simulation. The volume comes from the full transform or, for
 * triggers on or right below a body, from a ParentFrame already read. TakeShapeFields tells the
 * base class when a kept volume is stale.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using BlackHoleCity.Engine.Core;
using Jitter2.Collision.Shapes;

namespace BlackHoleCity.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (before the object's scale) centred at <see cref="Center"/> in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    // The simulation refuses boxes without volume.
    private const float MinSize = 1e-3f;

    public Vector3 Center;
    public Vector3 Size = Vector3.One;

    private Vector3 _takenCenter;
    /// <summary>
    /// NaN equals nothing, itself included, so the first TakeShapeFields answers true whatever the
    /// fields hold.
    /// </summary>
    private Vector3 _takenSize = new(float.NaN);

    internal override Vector3 LocalCenter => Center;

    private protected override bool TakeShapeFields()
    {
        if (Center == _takenCenter && Size == _takenSize) return false;
        _takenCenter = Center;
        _takenSize = Size;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal override WorldShape ComputeWorldShape(Transform transform)
    {
        var halfExtents = Size * 0.5f * AbsoluteScale(transform);
        if (Center != Vector3.Zero) return WorldShape.Box(transform.TransformPoint(Center), transform.Rotation, halfExtents);
        transform.OriginPose(out var position, out var rotation);
        return WorldShape.Box(position, rotation, halfExtents);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal override WorldShape PlacedShape(Transform transform, in ParentFrame frame)
    {
        // On the body's own object the frame's matrix is this transform's matrix, so an offset
        // centre can go through it. A child with an offset centre takes the full computation,
        // because PlacedBelow leaves Center out.
        if (transform == frame.Parent) return WorldShape.Box(Vector3.Transform(Center, frame.World), frame.Rotation, Size * 0.5f * Vector3.Abs(frame.LossyScale));
        if (Center != Vector3.Zero) return ComputeWorldShape(transform);
        return PlacedBelow(transform, in frame);
    }

    /// <summary>Whether the frame places this box right below its body about its own origin, as a hole's rims.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool SitsBelow(Transform transform, in ParentFrame frame) => transform != frame.Parent && Center == Vector3.Zero;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal WorldShape PlacedBelow(Transform transform, in ParentFrame frame) =>
        WorldShape.Box(frame.PositionOf(transform), frame.RotationOf(transform), Size * 0.5f * Vector3.Abs(frame.ScaleOf(transform)));

    internal override RigidBodyShape CreateInnerShape(Vector3 absoluteScale) => new BoxShape(SimSize(absoluteScale));

    internal override void ResizeInnerShape(RigidBodyShape inner, Vector3 absoluteScale) => ((BoxShape)inner).Size = SimSize(absoluteScale);

    /// <summary>
    /// Works per axis: size (2, 0, -3) at scale (1, 5, 2) gives (2, 0.001, 6).
    /// </summary>
    private Jitter2.LinearMath.JVector SimSize(Vector3 absoluteScale) => Vector3.Max(Vector3.Abs(Size) * absoluteScale, new Vector3(MinSize));
}
