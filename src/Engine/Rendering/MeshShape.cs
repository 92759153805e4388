namespace BlackHoleCity.Engine.Rendering;

/// <summary>
/// The low-poly primitives a <see cref="MeshRenderer"/> can draw. Each fits the unit cube centred on the object
/// (from -0.5 to 0.5 on every axis) so the transform's scale is the shape's size; flat shapes lie in the XZ plane.
/// </summary>
public enum MeshShape
{
    /// <summary>A cube of side 1.</summary>
    Box,

    /// <summary>An upright cylinder of diameter 1 and height 1.</summary>
    Cylinder,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>An upright cone: a base of diameter 1 at y = -0.5, the tip at y = 0.5.</summary>
    Cone,

    /// <summary>A flat disc of diameter 1 at y = 0, facing up.</summary>
    Disc,

    /// <summary>A flat ring at y = 0, facing up: outer diameter 1, inner diameter <see cref="MeshRenderer.RingInner"/>.</summary>
    Ring,

    /// <summary>A flat square of side 1 at y = 0, facing up.</summary>
    Plane,

    /// <summary>A roof prism: a box whose top edge runs along X at y = 0.5, sloping to both long sides.</summary>
    Wedge,

    /// <summary>A square pyramid: base of side 1 at y = -0.5, the tip at y = 0.5.</summary>
    Pyramid,
}
