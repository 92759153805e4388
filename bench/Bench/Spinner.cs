using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;

namespace BlackHoleCity.Bench;

/// <summary>Turns its object about Y every frame, so the benchmark also pays for moving objects.</summary>
internal sealed class Spinner : Behaviour
{
    protected override void Update() => Transform.LocalRotation *= Rotation.AngleAxis(90f * World.Time.DeltaTime, System.Numerics.Vector3.UnitY);
}
