using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Physics;

/// <summary>
/// A collision shape on an object. On an object with a <see cref="Rigidbody"/> (or under one) it moves with the body;
/// without one it is static. A trigger blocks nothing and reports overlaps through the trigger callbacks.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Reports overlaps instead of blocking.</summary>
    public bool IsTrigger;

    [SerializeField] private bool _enabled = true;

    /// <summary>A disabled collider neither blocks nor triggers; its overlaps end with an exit at the next step.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed && GameObject.ActiveInHierarchy) World.Physics.OnColliderStateChanged(this);
        }
    }
}
