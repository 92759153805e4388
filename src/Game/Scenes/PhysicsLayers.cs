using BlackHoleCity.Engine.Physics;

namespace BlackHoleCity.Game.Scenes;

/// <summary>
/// The game scene's physics layers. Edible objects rest on the ground on <see cref="Units"/>; a hole's mouth
/// moves them to <see cref="Falling"/>, which passes through the ground (and through the objects still
/// resting, so a neighbour at the hole's edge cannot hold a falling one up); a rim gives them <see cref="Units"/>
/// back. The holes' triggers sit on <see cref="HoleTriggers"/>, which has no business with the ground.
/// </summary>
public static class PhysicsLayers
{
    public const int Ground = 8;
    public const int Units = 9;
    public const int Falling = 10;
    public const int HoleTriggers = 11;

    public static void Apply(PhysicsWorld physics)
    {
        physics.IgnoreLayerCollision(Falling, Ground);
        physics.IgnoreLayerCollision(Falling, Units);
        physics.IgnoreLayerCollision(HoleTriggers, Ground);
    }
}
