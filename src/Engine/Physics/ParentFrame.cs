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

    /// <summary>Whether <paramref name="transform"/> sits right below the frame's transform.</summary>
    public bool Holds(Transform transform) => Parent is not null && transform.Parent == Parent;
}
