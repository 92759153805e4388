using System.Numerics;
using BlackHoleCity.Engine.Mathematics;

namespace BlackHoleCity.Desktop.Rendering;

/// <summary>The copies of one mesh gathered for this frame; its buffer grows once and is reused every frame.</summary>
internal sealed class MeshBatch(GpuMesh mesh)
{
    private InstanceData[] _items = new InstanceData[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 model, Color color)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var item = ref _items[Count++];
        item.Model = model;
        item.Color = new Vector4(color.R, color.G, color.B, color.A);
    }

    public GpuMesh Mesh => mesh;

    /// <summary>This frame's copies, as gathered.</summary>
    public ReadOnlySpan<InstanceData> Items => _items.AsSpan(0, Count);

    public void Draw() => mesh.DrawInstanced(_items, Count);
}
