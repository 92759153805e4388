using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Physics;

/// <summary>Rigid bodies, colliders and trigger volumes of one world, stepped at the fixed step length.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    internal World World => _world;

    internal void OnLayerChanged(GameObject obj) { }

    /// <summary>One physics step: bodies move, then trigger contacts are diffed and reported.</summary>
    internal void Step(float dt) { }
}
