using Jitter2.Collision;
using Jitter2.DataStructures;

namespace BlackHoleCity.Engine.Physics;

/// <summary>Collects broadphase hits into a list the caller reuses, so queries allocate nothing.</summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> hits) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => hits.Add(item);
}
