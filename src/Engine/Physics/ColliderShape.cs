using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace BlackHoleCity.Engine.Physics;

/// <summary>The simulation's shape of a solid collider, placed in its body's frame; remembers its collider for filters and queries.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation)
{
    public Collider Collider { get; } = collider;

    /// <summary>The collider's applied layer, kept here too: the broadphase filter asks for it on every candidate pair and then reads no other object.</summary>
    public int Layer { get; set; } = collider.AppliedLayer;
}
