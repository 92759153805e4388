using Jitter2.Collision;
using Jitter2.LinearMath;

namespace BlackHoleCity.Engine.Physics;

/// <summary>A trigger's entry in the trigger tree; its box is set from the trigger's transform each step.</summary>
internal sealed class TriggerProxy(Collider collider) : IDynamicTreeProxy
{
    public Collider Collider { get; } = collider;
    public int NodePtr { get; set; }
    public int SetIndex { get; set; } = -1;
    public JVector Velocity => JVector.Zero;
    public JBoundingBox WorldBoundingBox { get; set; }
    public bool InTree { get; set; }
}
