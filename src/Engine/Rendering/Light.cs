using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;

namespace BlackHoleCity.Engine.Rendering;

/// <summary>
/// A directional light shining along its transform's forward axis. The scene's first live light lights every
/// <see cref="MeshRenderer"/>: colour × (ambient + colour of light × intensity × lambert term).
/// </summary>
public sealed class Light : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;

    /// <summary>The light every surface gets regardless of its facing.</summary>
    public Color AmbientColor = new(0.4f, 0.4f, 0.45f);

    internal int RegistrySlot = -1;

    /// <summary>The direction the light travels, in world space.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    internal override void EngineEnable() => World.Rendering.Add(this);

    internal override void EngineDisable() => World.Rendering.Remove(this);
}
