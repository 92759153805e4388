using System.Numerics;
using BlackHoleCity.Engine.Mathematics;

namespace BlackHoleCity.Desktop.Rendering;

/// <summary>The copies of one mesh gathered for this frame; its buffer grows once and is reused every frame.</summary>
internal sealed class MeshBatch(GpuMesh mesh)
{
    private InstanceData[] _items = new InstanceData[64];

    public int Count { get; private set; }

    private float[] _keys = new float[64];

    public void Clear() => Count = 0;

    /// <summary>Highest copies first, so on the ground the top patch hides the ones under it before they are shaded.</summary>
    public void SortTopDown()
    {
        if (Count < 2) return;
        if (_keys.Length < Count) _keys = new float[_items.Length];
        for (int i = 0; i < Count; i++) _keys[i] = -_items[i].Model.M42;
        Array.Sort(_keys, _items, 0, Count);
    }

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
