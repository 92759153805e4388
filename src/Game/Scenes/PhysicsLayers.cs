using BlackHoleCity.Engine.Physics;

namespace BlackHoleCity.Game.Scenes;

/// <summary>
/// The game scene's physics layers. Edible objects rest on the ground on <see cref="Units"/>; a hole's mouth
/// moves them to <see cref="Falling"/>, which passes through the ground (and through the objects still
/// resting, so a neighbour at the hole's edge cannot hold a falling one up); a rim gives them <see cref="Units"/>
/// back. The holes' triggers sit on <see cref="HoleTriggers"/>, which has no business with the ground, nor with
/// what is already falling: a trailing rim that reached a sinking object would hand it back half-sunk, and
/// physics would push it up out of the asphalt (or, its mark gone, it would drop uncredited). Whatever starts
/// down in a mouth therefore goes down and is credited; objects that do not fit never start, as a rim they
/// straddle holds them within the same step.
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
        physics.IgnoreLayerCollision(HoleTriggers, Falling);
    }
}
