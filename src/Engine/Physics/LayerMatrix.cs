using Jitter2.Collision;

namespace BlackHoleCity.Engine.Physics;

/// <summary>
/// Which of the 32 layers touch which, as one bit mask per layer. Also the simulation's broadphase filter, so
/// solid pairs on ignoring layers never make contacts; it reads the layers a step applied, never ones set meanwhile.
/// </summary>
internal sealed class LayerMatrix : IBroadPhaseFilter
{
    public const int Count = 32;
    private readonly uint[] _touches = new uint[Count];

    public LayerMatrix() => Array.Fill(_touches, uint.MaxValue);

    /// <summary>Grows with every change, so the world knows existing contacts need a look.</summary>
    public int Revision { get; private set; }

    public void SetIgnored(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        if (Ignored(a, b) == ignore) return;
        if (ignore)
        {
            _touches[a] &= ~(1u << b);
            _touches[b] &= ~(1u << a);
        }
        else
        {
            _touches[a] |= 1u << b;
            _touches[b] |= 1u << a;
        }
        Revision++;
    }

    public bool Ignored(int a, int b)
    {
        Check(a);
        Check(b);
        return !Touch(a, b);
    }

    public bool Touch(int a, int b) => (_touches[a] & (1u << b)) != 0;

    /// <summary>The layers <paramref name="layer"/> touches, one bit each.</summary>
    public uint TouchMask(int layer) => _touches[layer];

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        proxyA is not ColliderShape a || proxyB is not ColliderShape b || Touch(a.Layer, b.Layer);

    private static void Check(int layer)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
    }
}
