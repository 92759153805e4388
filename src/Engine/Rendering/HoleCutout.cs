using System.Numerics;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Rendering;

/// <summary>
/// An open, round hole in every <see cref="GroundSurface"/>, centred on the object's position: the ground is not
/// drawn inside the mouth, and a black well runs down from it, so things that drop below the ground are seen
/// inside the hole and nowhere else.
/// </summary>
public sealed class HoleCutout : Component
{
    /// <summary>Radius of the mouth in the object's own space: scaling the object scales the mouth.</summary>
    public float Radius = 1f;

    /// <summary>How far the well reaches below the mouth, in world units.</summary>
    public float Depth = 40f;

    internal int RegistrySlot = -1;

    /// <summary>The mouth's radius in world units (the larger of the object's horizontal scales).</summary>
    public float WorldRadius
    {
        get
        {
            Vector3 s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        }
    }

    internal override void EngineEnable() => World.Rendering.Add(this);

    internal override void EngineDisable() => World.Rendering.Remove(this);
}
