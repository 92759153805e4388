/*
 * Uploads one mesh's shared corners and indices once, then draws many copies of it from a
 * per-instance buffer that is refilled on each draw. The vertex array made in the constructor
 * records the buffers and attribute layouts, so a draw only binds it, uploads the instances and
 * issues one call. The shader must already be enabled, and the owner must dispose the mesh while
 * the GL context still exists.
 */
using Raylib_cs;

namespace BlackHoleCity.Desktop.Rendering;

/// <summary>
/// A mesh on the GPU with its own instance buffer: one draw call puts every copy of it on screen.
/// Attribute locations match <see cref="Shaders"/>.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private readonly uint _vao;
    private readonly uint _positions;
    private readonly uint _indices;
    private uint _instances;
    private int _capacity;

    public GpuMesh(MeshData data)
    {
        Data = data;
        var (positions, indices) = data.SharedCorners();
        IndexCount = indices.Length;
        VertexCount = positions.Length / 3;

        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        // Loading leaves the buffer bound, and the attribute call below ties location 0's layout
        // to whichever buffer is bound, so the two stay together.
        fixed (float* p = positions) _positions = Rlgl.LoadVertexBuffer(p, positions.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(Shaders.PositionLocation, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(Shaders.PositionLocation);
        fixed (ushort* i = indices) _indices = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        AllocateInstances(64);
        Rlgl.DisableVertexArray();
    }

    /// <summary>The geometry as built, kept for tools that draw the same meshes another way.</summary>
    public MeshData Data { get; }

    public int IndexCount { get; }
    public int VertexCount { get; }

    /// <summary>Draws <paramref name="count"/> copies with the shader that is enabled now.</summary>
    public void DrawInstanced(InstanceData[] instances, int count)
    {
        if (count == 0) return;
        Rlgl.EnableVertexArray(_vao);
        // At least doubles: from 64, a count of 65 gives 128, while 200 gives 200. It runs after
        // the vertex array is bound because reallocating rewrites its attributes.
        if (count > _capacity) AllocateInstances(Math.Max(count, _capacity * 2));
        fixed (InstanceData* data = instances)
        {
            Rlgl.UpdateVertexBuffer(_instances, data, count * InstanceData.Stride, 0);
        }
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, count);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Needs this mesh's vertex array bound; old contents are dropped, so callers upload
    /// afterwards.
    /// </summary>
    private void AllocateInstances(int capacity)
    {
        if (_instances != 0) Rlgl.UnloadVertexBuffer(_instances);
        _capacity = capacity;
        _instances = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.Stride, true);
        for (uint column = 0; column < 4; column++)
        {
            uint location = Shaders.ModelLocation + column;
            // Matrix columns start at bytes 0, 16, 32 and 48; the colour follows at 64, filling
            // the 80-byte stride.
            Rlgl.SetVertexAttribute(location, 4, GlFloat, false, InstanceData.Stride, (int)(column * 16));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.SetVertexAttribute(Shaders.ColorLocation, 4, GlFloat, false, InstanceData.Stride, 64);
        Rlgl.EnableVertexAttribute(Shaders.ColorLocation);
        Rlgl.SetVertexAttributeDivisor(Shaders.ColorLocation, 1);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexBuffer(_indices);
        Rlgl.UnloadVertexBuffer(_instances);
        Rlgl.UnloadVertexArray(_vao);
    }
}
