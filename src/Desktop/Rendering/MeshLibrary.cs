using BlackHoleCity.Engine.Rendering;

namespace BlackHoleCity.Desktop.Rendering;

/// <summary>
/// Every mesh the scene renderer draws, uploaded once: each shape near and far, rings per twentieth of inner
/// diameter. A renderer's mesh is found by index, so a frame needs no lookups by key.
/// </summary>
internal sealed class MeshLibrary : IDisposable
{
    public const int RingSteps = 20;

    private readonly GpuMesh[] _meshes;
    private readonly int _ringBase;

    public MeshLibrary()
    {
        var shapes = Enum.GetValues<MeshShape>();
        _ringBase = shapes.Length * 2;
        _meshes = new GpuMesh[_ringBase + (RingSteps + 1) * 2];
        foreach (var shape in shapes)
        {
            for (int far = 0; far < 2; far++)
            {
                _meshes[(int)shape * 2 + far] = new GpuMesh(LowPolyShapes.Build(shape, far == 1));
            }
        }
        for (int step = 0; step <= RingSteps; step++)
        {
            for (int far = 0; far < 2; far++)
            {
                _meshes[_ringBase + step * 2 + far] = new GpuMesh(LowPolyShapes.Build(MeshShape.Ring, far == 1, (float)step / RingSteps));
            }
        }
    }

    public int Count => _meshes.Length;
    public GpuMesh this[int index] => _meshes[index];

    public int IndexOf(MeshShape shape, float ringInner, bool far)
    {
        int detail = far && LowPolyShapes.HasFarDetail(shape) ? 1 : 0;
        if (shape != MeshShape.Ring) return (int)shape * 2 + detail;
        return _ringBase + (int)MathF.Round(Math.Clamp(ringInner, 0f, 1f) * RingSteps) * 2 + detail;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) mesh.Dispose();
    }
}
