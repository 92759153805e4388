using System.Numerics;
using System.Runtime.InteropServices;

namespace BlackHoleCity.Desktop.UI;

/// <summary>
/// The interface's triangles and glyph quads of one pass, as indexed vertices ready for the GPU, their corners
/// transformed here. A corner that a shape's triangles share (a fan's centre, a ring's edge) is stored once: on a
/// software renderer every stored corner costs vertex work. Untextured corners carry the texture coordinate
/// <see cref="Untextured"/>, read as white, so shapes and text share a draw; a run ends only where a quad asks for
/// another texture.
/// </summary>
internal sealed class UiGeometry : ITriangleOutput
{
    /// <summary>Indices are 16-bit: past this many corners the pass is drawn and begun afresh.</summary>
    public const int MaxVertices = 65536;

    /// <summary>
    /// The texture coordinate of untextured corners: well below zero, since a glyph against the texture's edge has a
    /// coordinate of zero there, which its pixels on that edge see as a hair below.
    /// </summary>
    public static readonly Vector2 Untextured = new(-2f, -2f);

    private const int HashBits = 12;
    private const int HashMask = (1 << HashBits) - 1;
    // Past this many corners in one shape, the rest go in unshared: the table stays short to probe.
    private const int MaxShared = 1 << (HashBits - 1);

    [StructLayout(LayoutKind.Sequential)]
    public struct Vertex
    {
        public const int Stride = 24;

        public Vector3 Position;
        public Vector2 Uv;
        /// <summary>Red in the lowest byte, as a normalised byte colour attribute reads it.</summary>
        public uint Color;
    }

    private Vertex[] _vertices = new Vertex[4096];
    private ushort[] _indices = new ushort[8192];
    // Draw runs: where each starts in the indices and the texture it samples (0: none yet, any will do).
    private readonly List<(int Start, uint Texture)> _runs = new();
    private uint _runTexture;
    private Matrix4x4 _toTarget = Matrix4x4.Identity;
    private float _z;

    // Corners of the current shape by their local position and colour.
    private readonly float[] _keyX = new float[1 << HashBits];
    private readonly float[] _keyY = new float[1 << HashBits];
    private readonly uint[] _keyColor = new uint[1 << HashBits];
    private readonly int[] _keyIndex = new int[1 << HashBits];
    private readonly int[] _keyStamp = new int[1 << HashBits];
    private int _stamp = 1;
    private int _shared;

    /// <summary>Called when the next corners would not fit: it is to draw what is gathered and <see cref="Clear"/>.</summary>
    public Action? Full { get; set; }

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public ReadOnlySpan<Vertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<ushort> Indices => _indices.AsSpan(0, IndexCount);
    internal Vertex[] VertexArray => _vertices;
    internal ushort[] IndexArray => _indices;

    /// <summary>The draws: each run's first index, index count and texture (0 where it holds only untextured shapes).</summary>
    public int RunCount => _runs.Count;

    public (int Start, int Count, uint Texture) Run(int i)
    {
        var (start, texture) = _runs[i];
        int end = i + 1 < _runs.Count ? _runs[i + 1].Start : IndexCount;
        return (start, end - start, texture);
    }

    /// <summary>Empties the pass; each corner is then put at depth <paramref name="z"/> of its own local space.</summary>
    public void Clear(float z)
    {
        _z = z;
        Clear();
    }

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        _runs.Clear();
        _runTexture = 0;
        NewShape();
    }

    /// <summary>Where the next shape's local corners go; corners are shared only within one shape.</summary>
    public void SetTransform(in Matrix4x4 localToTarget)
    {
        _toTarget = localToTarget;
        NewShape();
    }

    public void Triangle(Vector2 a, Vector4 ca, Vector2 b, Vector4 cb, Vector2 c, Vector4 cc)
    {
        if (VertexCount + 3 > MaxVertices) Full?.Invoke();
        if (_runs.Count == 0) _runs.Add((0, 0));
        EnsureIndices(3);
        ushort ia = Corner(a, Packed(ca)), ib = Corner(b, Packed(cb)), ic = Corner(c, Packed(cc));
        _indices[IndexCount++] = ia;
        _indices[IndexCount++] = ib;
        _indices[IndexCount++] = ic;
    }

    /// <summary>A textured quad: four corners in order round it, their texture coordinates and one colour.</summary>
    public void Quad(uint texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, uint color)
    {
        if (VertexCount + 4 > MaxVertices) Full?.Invoke();
        UseTexture(texture);
        EnsureVertices(4);
        EnsureIndices(6);
        int first = VertexCount;
        Put(p0, uv0, color);
        Put(p1, uv1, color);
        Put(p2, uv2, color);
        Put(p3, uv3, color);
        _indices[IndexCount++] = (ushort)first;
        _indices[IndexCount++] = (ushort)(first + 1);
        _indices[IndexCount++] = (ushort)(first + 2);
        _indices[IndexCount++] = (ushort)first;
        _indices[IndexCount++] = (ushort)(first + 2);
        _indices[IndexCount++] = (ushort)(first + 3);
    }

    private void UseTexture(uint texture)
    {
        if (texture == _runTexture) return;
        // A run that holds only untextured shapes can sample this texture as well.
        if (_runTexture == 0 && _runs.Count > 0) _runs[^1] = (_runs[^1].Start, texture);
        else _runs.Add((IndexCount, texture));
        _runTexture = texture;
    }

    private ushort Corner(Vector2 p, uint color)
    {
        if (_shared >= MaxShared) return Add(p, color);
        uint h = ((uint)BitConverter.SingleToInt32Bits(p.X) * 0x9E3779B1u) ^ ((uint)BitConverter.SingleToInt32Bits(p.Y) * 0x85EBCA77u) ^ (color * 0xC2B2AE3Du);
        int slot = (int)(h >> (32 - HashBits));
        while (_keyStamp[slot] == _stamp)
        {
            if (_keyX[slot] == p.X && _keyY[slot] == p.Y && _keyColor[slot] == color) return (ushort)_keyIndex[slot];
            slot = (slot + 1) & HashMask;
        }
        ushort index = Add(p, color);
        _keyStamp[slot] = _stamp;
        _keyX[slot] = p.X;
        _keyY[slot] = p.Y;
        _keyColor[slot] = color;
        _keyIndex[slot] = index;
        _shared++;
        return index;
    }

    private ushort Add(Vector2 p, uint color)
    {
        EnsureVertices(1);
        int index = VertexCount;
        Put(p, Untextured, color);
        return (ushort)index;
    }

    private void Put(Vector2 p, Vector2 uv, uint color)
    {
        ref var v = ref _vertices[VertexCount++];
        // Term by term in the order raylib's batch took, so corners land where it put them.
        ref readonly var m = ref _toTarget;
        float x = p.X, y = p.Y, z = _z;
        v.Position = new Vector3(m.M11 * x + m.M21 * y + m.M31 * z + m.M41, m.M12 * x + m.M22 * y + m.M32 * z + m.M42, m.M13 * x + m.M23 * y + m.M33 * z + m.M43);
        v.Uv = uv;
        v.Color = color;
    }

    private void NewShape()
    {
        _shared = 0;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_keyStamp);
            _stamp = 1;
        }
    }

    private void EnsureVertices(int more)
    {
        if (VertexCount + more > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
    }

    private void EnsureIndices(int more)
    {
        if (IndexCount + more > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
    }

    // A shape's corners take one or two colours (its own and the clear one of its soft rim): the last two are kept.
    private Vector4 _colour0 = new(float.NaN), _colour1 = new(float.NaN);
    private uint _packed0, _packed1;

    private uint Packed(Vector4 c)
    {
        if (c == _colour0) return _packed0;
        if (c == _colour1) return _packed1;
        (_colour1, _packed1) = (_colour0, _packed0);
        _colour0 = c;
        return _packed0 = Pack(c);
    }

    public static uint Pack(Vector4 c)
    {
        var v = Vector4.Min(Vector4.Max(c * 255f + new Vector4(0.5f), Vector4.Zero), new Vector4(255f));
        return (uint)v.X | (uint)v.Y << 8 | (uint)v.Z << 16 | (uint)v.W << 24;
    }

    public static uint Pack(Raylib_cs.Color c) => c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;
}
