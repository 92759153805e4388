using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Input;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Physics;
using BlackHoleCity.Engine.Rendering;

namespace BlackHoleCity.Game.World;

/// <summary>
/// Drives its object the way the player's hole is driven: it faces the stick's direction, moves forward with the
/// stick's push, keeps the main camera at a fixed offset and drops edible units it touches onto another layer.
/// Scores nothing and touches no registry.
/// </summary>
public sealed class Move_02 : Behaviour
{
    /// <summary>Where the main camera stays, relative to the object.</summary>
    public static readonly Vector3 CameraOffset = new(10f, 10f, 0f);

    public Joystick? joystick;
    public float speed = 10f;
    private float angleAux;
    public int LayerOnEnter;

    protected override void Update()
    {
        if (joystick is null) return;
        float force = joystick.Force;
        float angle = joystick.Direction;
        // A released stick reads 0: keep the last heading instead of snapping to it.
        if (angle != 0f) angleAux = angle;
        else angle = angleAux;

        Transform.Position += Transform.Forward * (force * speed * World.Time.DeltaTime);
        Transform.Rotation = Rotation.AngleAxis(-angle, Vector3.UnitY);
        if (Camera.Main(World) is { } camera) camera.Transform.Position = Transform.Position + CameraOffset;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var unit = other.GameObject;
        if (!unit.CompareTag(Unit.UnitTag)) return;
        unit.Layer = LayerOnEnter;
        World.Log.Info("enter " + unit.Name);
    }
}
