using System.Numerics;

namespace BlackHoleCity.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (before the object's scale) centred at <see cref="Center"/> in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center;
    public Vector3 Size = Vector3.One;
}
