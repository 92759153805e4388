using System.Numerics;

namespace BlackHoleCity.Engine.Physics;

/// <summary>A sphere centred at <see cref="Center"/>; its world radius is <see cref="Radius"/> times the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center;
    public float Radius = 0.5f;
}
