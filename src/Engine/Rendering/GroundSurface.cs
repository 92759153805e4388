using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Engine.Rendering;

/// <summary>
/// Marks the <see cref="MeshRenderer"/> on the same object as ground: it is drawn open inside every
/// <see cref="HoleCutout"/>'s mouth, and it hides whatever lies below it elsewhere.
/// </summary>
public sealed class GroundSurface : Component
{
    internal override void EngineEnable() => Mark(true);

    internal override void EngineDisable() => Mark(false);

    private void Mark(bool ground)
    {
        if (GameObject.GetComponent<MeshRenderer>() is { } renderer) renderer.IsGround = ground;
    }
}
