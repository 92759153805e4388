using System.Numerics;

namespace BlackHoleCity.Desktop.Rendering;

/// <summary>
/// Flat-shaded triangle geometry in engine space (left-handed, Y up): every face owns its vertices so a
/// low-poly shape reads as facets. Triangles are given counter-clockwise as seen from their front, which is
/// what OpenGL keeps when it culls back faces under our projection.
/// </summary>
internal sealed class MeshData
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<ushort> _indices = new();

    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<ushort> Indices => _indices;

    /// <summary>Adds a triangle whose vertices run counter-clockwise seen from the side it shows.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        // In a left-handed world a counter-clockwise turn seen from the front gives cross(b-a, c-a) pointing away
        // from the viewer, so the facing is the other way round.
        var normal = Vector3.Normalize(Vector3.Cross(c - a, b - a));
        int start = _positions.Count;
        if (start + 3 > ushort.MaxValue) throw new InvalidOperationException("A low-poly mesh stays under 65,535 vertices.");
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        _normals.Add(normal);
        _normals.Add(normal);
        _normals.Add(normal);
        _indices.Add((ushort)start);
        _indices.Add((ushort)(start + 1));
        _indices.Add((ushort)(start + 2));
    }

    /// <summary>Adds a triangle that shows toward <paramref name="facing"/>, whatever order its corners come in.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 facing)
    {
        if (Vector3.Dot(Vector3.Cross(c - a, b - a), facing) >= 0f) Triangle(a, b, c);
        else Triangle(a, c, b);
    }

    /// <summary>Adds a flat quad (corners in order round its edge) that shows toward <paramref name="facing"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
    {
        Triangle(a, b, c, facing);
        Triangle(a, c, d, facing);
    }

    /// <summary>
    /// The geometry with each distinct corner stored once (x, y, z per corner) and the triangles indexing them:
    /// what the GPU gets, since the shader derives facet normals itself.
    /// </summary>
    public (float[] Positions, ushort[] Indices) SharedCorners()
    {
        var slots = new Dictionary<Vector3, ushort>();
        var positions = new List<float>();
        var indices = new ushort[_indices.Count];
        for (int i = 0; i < _indices.Count; i++)
        {
            var p = _positions[_indices[i]];
            if (!slots.TryGetValue(p, out ushort slot))
            {
                slot = (ushort)slots.Count;
                slots.Add(p, slot);
                positions.Add(p.X);
                positions.Add(p.Y);
                positions.Add(p.Z);
            }
            indices[i] = slot;
        }
        return (positions.ToArray(), indices);
    }
}
