using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Physics;

/// <summary>A collision shape on an object; a trigger reports overlaps instead of blocking.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}
