using System.Numerics;
using BlackHoleCity.Engine.Mathematics;

namespace BlackHoleCity.Desktop.Rendering;

/// <summary>
/// See-through pieces gathered for this frame, drawn back to front after everything solid so each blends over what
/// lies behind it. Runs of the same mesh in that order share one instanced draw; the buffers grow once and are reused.
/// </summary>
internal sealed class FadeQueue(MeshBatch[] batches)
{
    private float[] _depths = new float[64];
    private Item[] _items = new Item[64];
    private int _count;

    public int Count => _count;

    /// <summary>Instanced draws the last <see cref="Draw"/> issued.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Every queued piece by mesh index, in queue order.</summary>
    public IEnumerable<(int Mesh, Matrix4x4 Model)> Pieces()
    {
        for (int i = 0; i < _count; i++) yield return (_items[i].Mesh, _items[i].Model);
    }

    public void Clear() => _count = 0;

    public void Add(int mesh, in Matrix4x4 model, Color color, float depth)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _depths, _count * 2);
        }
        // Farthest first: sorting ascending on the negated depth.
        _depths[_count] = -depth;
        _items[_count++] = new Item(mesh, model, color);
    }

    /// <summary>Draws with the shader that is enabled now.</summary>
    public void Draw()
    {
        DrawCalls = 0;
        if (_count == 0) return;
        Array.Sort(_depths, _items, 0, _count);
        int start = 0;
        while (start < _count)
        {
            int mesh = _items[start].Mesh;
            var batch = batches[mesh];
            batch.Clear();
            int end = start;
            for (; end < _count && _items[end].Mesh == mesh; end++) batch.Add(in _items[end].Model, _items[end].Color);
            batch.Draw();
            DrawCalls++;
            start = end;
        }
    }

    private readonly struct Item(int mesh, Matrix4x4 model, Color color)
    {
        public readonly int Mesh = mesh;
        public readonly Matrix4x4 Model = model;
        public readonly Color Color = color;
    }
}
