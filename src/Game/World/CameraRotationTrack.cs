using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Rendering;

namespace BlackHoleCity.Game.World;

/// <summary>Turns its object about the vertical axis to the main camera's heading, once per physics step, keeping its own tilt.</summary>
public sealed class CameraRotationTrack : Behaviour
{
    protected override void FixedUpdate()
    {
        if (Camera.Main(World) is not { } camera) return;
        var own = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(own.X, camera.Transform.EulerAngles.Y, own.Z);
    }
}
