using System.Numerics;
using BlackHoleCity.Engine.Core;

namespace BlackHoleCity.Game.World;

/// <summary>Pins its object (a camera) at a fixed offset from <see cref="followTarget"/>, once per physics step; the rotation stays the scene's.</summary>
public sealed class CameraControl : Behaviour
{
    public static readonly Vector3 Offset = new(10f, 10f, 0f);

    public Transform? followTarget;

    protected override void FixedUpdate()
    {
        if (followTarget is { IsDestroyed: false } target) Transform.Position = target.Position + Offset;
    }
}
