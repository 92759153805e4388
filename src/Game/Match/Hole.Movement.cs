using System.Numerics;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Rendering;

namespace BlackHoleCity.Game.Match;

public sealed partial class Hole
{
    /// <summary>
    /// Once a frame: the player's hole drives with the stick and the camera follows it; every hole's name faces
    /// the camera; a hole that another has covered is swallowed.
    /// </summary>
    protected override void Update()
    {
        var menu = GameMenu.Instance;
        bool running = menu is { isStartGame: true };
        var view = Camera.Main(World);
        var camera = view?.Transform;

        if (isPlayer)
        {
            var stick = menu?.joystick;
            float force = stick is { IsLive: true } ? stick.Force : 0f;
            float direction = stick is { IsLive: true } ? stick.Direction : 0f;
            float dt = World.Time.DeltaTime;
            if (running) MoveTo(Transform.Position + Transform.Forward * (force * speed * speedSkillFactor * dt));
            if (direction > 0f)
            {
                float heading = direction + directionAngle;
                Transform.Rotation = Rotation.AngleAxis(-heading, Vector3.UnitY);
            }
            if (camera is not null) FollowWithCamera(camera, dt);
            if (view is not null) view.FocusTarget = Transform;
        }

        if (nickText is not null && camera is not null) nickText.Transform.EulerAngles = camera.EulerAngles;

        if (running && !isDead && playerDeadController()) playerDead();
    }

    /// <summary>Moves the hole to <paramref name="position"/>, or as near it as the scene's play area allows.</summary>
    public void MoveTo(Vector3 position) =>
        Transform.Position = GameMenu.Instance?.playArea is { } area ? area.Clamp(position) : position;

    private void FollowWithCamera(Engine.Core.Transform camera, float dt)
    {
        Vector3 target = Vector3.Zero;
        if (MatchRules.FollowWindow(camera.EulerAngles.Y, cameraY, out float angle, out var offset))
        {
            directionAngle = angle;
            target = Transform.Position + offset;
        }
        float smoothTime = MatchRules.FollowSmoothTime(Transform.LocalScale.X, World.Time.FixedDeltaTime);
        camera.Position = Smoothing.SmoothDamp(camera.Position, target, ref cameraVelocity, smoothTime, dt);
    }
}
