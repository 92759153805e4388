using System.Numerics;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Physics;

/// <summary>
/// Makes its object's colliders a body. A dynamic body falls and collides and writes its pose back to the
/// transform after each step; a kinematic one follows its transform and pushes dynamic bodies. Destroying
/// this component removes the body from the simulation at the end of the frame.
/// </summary>
public sealed class Rigidbody : Component
{
    public float Mass = 1f;
    public bool IsKinematic;
    public bool UseGravity = true;

    /// <summary>Linear damping per second.</summary>
    public float Drag;

    /// <summary>Extra downward acceleration (units/s²) while the body falls through nothing; makes drops read quickly.</summary>
    public float ExtraFallGravity;

    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Whether the simulation currently lets the body sleep.</summary>
    public bool IsSleeping { get; internal set; }

    public void WakeUp() { }
}
