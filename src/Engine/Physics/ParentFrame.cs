using System.Numerics;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Physics;

/// <summary>
/// The world pose of a body's transform, read once in a step for all the triggers right below it, so each of a
/// moving hole's rims places itself without asking its parent again.
/// </summary>
internal readonly struct ParentFrame
{
    public readonly Transform? Parent;
    public readonly Matrix4x4 World;
    public readonly Quaternion Rotation;
    public readonly Vector3 LossyScale;

    public ParentFrame(Rigidbody? owner)
    {
        if (owner?.SimTransform is not { } parent) return;
        Parent = parent;
        World = parent.LocalToWorldMatrix;
        Rotation = parent.Rotation;
        LossyScale = parent.LossyScale;
    }

    /// <summary>Whether the frame places volumes on <paramref name="transform"/>: the body's own, or one right below it.</summary>
    public bool Places(Transform transform) => Parent is not null && (transform == Parent || transform.Parent == Parent);

    // Where a child right below the frame's transform lies, how it is turned and scaled: the same values as its
    // own world pose, without building its matrix.
    public Vector3 PositionOf(Transform child) => Vector3.Transform(child.LocalPosition, World);

    public Quaternion RotationOf(Transform child) => Quaternion.Normalize(Rotation * child.LocalRotation);

    public Vector3 ScaleOf(Transform child) => LossyScale * child.LocalScale;
}
