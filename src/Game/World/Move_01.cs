using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Input;

namespace BlackHoleCity.Game.World;

/// <summary>
/// Drives its object like a vehicle from an on-screen stick: up and down move it along its own forward axis,
/// left and right turn it about its own up axis (right turns clockwise seen from above). Takes no part in a match.
/// </summary>
public sealed class Move_01 : Behaviour
{
    public Joystick? joystick;
    public float speed = 10f;
    public float rotationSpeed = 100f;

    protected override void Update()
    {
        if (joystick is null) return;
        float dt = World.Time.DeltaTime;
        float v = joystick.GetAxis("vertical");
        float h = joystick.GetAxis("horizontal");
        Transform.Position += Transform.Forward * (v * speed * dt);
        Transform.Rotate(new Vector3(0f, h * rotationSpeed * dt, 0f));
    }
}
