namespace BlackHoleCity.Engine.Rendering;

/// <summary>
/// The drawable content of a world: every live camera, light, mesh renderer and hole cut-out. Components add
/// themselves when they become live and leave when they stop; a host's renderer reads the lists once per frame.
/// Order within a list is not kept.
/// </summary>
public sealed class RenderRegistry
{
    private readonly ComponentSet<MeshRenderer> _renderers = new(r => r.RegistrySlot, (r, s) => r.RegistrySlot = s);
    private readonly ComponentSet<Camera> _cameras = new(c => c.RegistrySlot, (c, s) => c.RegistrySlot = s);
    private readonly ComponentSet<Light> _lights = new(l => l.RegistrySlot, (l, s) => l.RegistrySlot = s);
    private readonly ComponentSet<HoleCutout> _holes = new(h => h.RegistrySlot, (h, s) => h.RegistrySlot = s);

    internal RenderRegistry()
    {
    }

    public IReadOnlyList<MeshRenderer> Renderers => _renderers.Items;
    public IReadOnlyList<Camera> Cameras => _cameras.Items;
    public IReadOnlyList<Light> Lights => _lights.Items;
    public IReadOnlyList<HoleCutout> Holes => _holes.Items;

    /// <summary>The live camera on an object tagged "MainCamera"; null when none is.</summary>
    public Camera? MainCamera
    {
        get
        {
            var cameras = _cameras.Items;
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].GameObject.Tag == Camera.MainCameraTag) return cameras[i];
            }
            return null;
        }
    }

    /// <summary>The light that lights the scene: the first live one, or null for ambient white only.</summary>
    public Light? MainLight => _lights.Items.Count > 0 ? _lights.Items[0] : null;

    internal void Add(MeshRenderer r) => _renderers.Add(r);
    internal void Remove(MeshRenderer r) => _renderers.Remove(r);
    internal void Add(Camera c) => _cameras.Add(c);
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) => _lights.Add(l);
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(HoleCutout h) => _holes.Add(h);
    internal void Remove(HoleCutout h) => _holes.Remove(h);
}
