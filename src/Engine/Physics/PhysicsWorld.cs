using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Physics;

/// <summary>Rigid bodies, colliders and trigger volumes of one world, stepped at the fixed step length.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    internal World World => _world;

    /// <summary>Gravity in units per second squared.</summary>
    public System.Numerics.Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Sets whether colliders on layers <paramref name="a"/> and <paramref name="b"/> ignore each other (blocking and triggers alike).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true) { }

    public bool GetIgnoreLayerCollision(int a, int b) => false;

    internal void OnLayerChanged(GameObject obj) { }

    internal void OnColliderStateChanged(Collider collider) { }

    /// <summary>One physics step: bodies move, then trigger contacts are diffed and reported.</summary>
    internal void Step(float dt) { }
}
