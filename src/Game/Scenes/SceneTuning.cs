namespace BlackHoleCity.Game.Scenes;

/// <summary>Tuning values of the game scene that the rules leave to the scene.</summary>
public static class SceneTuning
{
    /// <summary>Radius of a hole's mouth (and of its drawn well) at scale 1: wide enough that what falls in sinks below the rims before the trailing edge of a hole at full speed reaches it.</summary>
    public const float MouthRadius = 3f;

    /// <summary>The rims: a closed ring of this many thin boxes just outside the mouth.</summary>
    public const int RimCount = 16;
    public const float RimInner = 3.05f;
    public const float RimThickness = 0.3f;

    /// <summary>
    /// The rims reach from a little below the ground to a little above it, so they catch whatever stands on the
    /// ground across the edge; what already falls passes them (see <see cref="PhysicsLayers"/>).
    /// </summary>
    public const float RimBottom = -0.35f;
    public const float RimTop = 0.12f;

    /// <summary>Radius of a hole's body trigger at scale 1; a hole swallows another whose rims all lie within its body.</summary>
    public const float BodyRadius = 2.2f;

    /// <summary>Extra downward pull on an edible object while it falls through nothing, so a drop reads quickly and clears the rims.</summary>
    public const float FallPull = 30f;

    /// <summary>The demo's match: long enough to watch the holes grow and fight, short enough to reach the result board soon.</summary>
    public const float DemoMatchSeconds = 40f;

    public const float CameraPitch = 45f;
    public const float CameraFieldOfView = 60f;
}
