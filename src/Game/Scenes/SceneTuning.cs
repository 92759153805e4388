namespace BlackHoleCity.Game.Scenes;

/// <summary>Tuning values of the game scene that the rules leave to the scene.</summary>
public static class SceneTuning
{
    /// <summary>
    /// The hole template's X and Z scale. The rules grow a hole by what it eats in scale units, widen its mouth by
    /// its trigger radius per unit, pull the camera back 1.5 per unit and credit a swallowed hole with its radius
    /// squared times its scale; a small radius on a larger template keeps the camera ahead of the widening mouth and
    /// a swallowed hole's worth near its size. Measures below are in the template's own units.
    /// </summary>
    public const float HoleScale = 3f;

    /// <summary>Radius of a hole's mouth (and of its drawn well): 3 on the ground at the start, wide enough for what falls in at full speed.</summary>
    public const float MouthRadius = 1f;

    /// <summary>The rims: a closed ring of this many thin boxes just outside the mouth.</summary>
    public const int RimCount = 16;
    public const float RimInner = 1.0167f;
    public const float RimThickness = 0.1f;

    /// <summary>
    /// The rims reach from a little below the ground to a little above it, so they catch whatever stands on the
    /// ground across the edge; what already falls passes them (see <see cref="PhysicsLayers"/>).
    /// </summary>
    public const float RimBottom = -0.35f;
    public const float RimTop = 0.12f;

    /// <summary>
    /// Radius of a hole's body trigger. A hole swallows another when its body reaches into every rim of the other,
    /// so, being a little smaller than the rims' ring, it takes a wider hole right over the other's middle (at least
    /// 7 % wider dead centre; in play swallows happen from about a fifth wider on); equal holes never swallow each
    /// other, and a hole's body never reaches its own rims.
    /// </summary>
    public const float BodyRadius = 0.95f;

    /// <summary>
    /// The controller's eat factor in this scene. It scales what a swallowed hole is worth to its swallower (the
    /// city's objects carry their own weights against it, so their worth stays as the catalogue gives it): low
    /// enough that one swallow does not set a hole on a run of swallows.
    /// </summary>
    public const float EatFactor = 0.1f;

    /// <summary>Extra downward pull on an edible object while it falls through nothing, so a drop reads quickly and clears the rims.</summary>
    public const float FallPull = 30f;

    /// <summary>The match of a demo screenshot run: long enough to watch the holes grow and fight, short enough to reach the result board soon.</summary>
    public const float ScreenshotMatchSeconds = 40f;

    public const float CameraPitch = 45f;

    /// <summary>Grass between the city's streets and the edge of the play area, in metres.</summary>
    public const float PlayAreaVerge = 8f;

    /// <summary>
    /// Half the side of the grass that surrounds the city, in metres: past what the camera sees from anywhere in the
    /// play area, at any hole size the far plane allows, so the ground reaches the top of the view.
    /// </summary>
    public const float GrassReach = 1600f;

    /// <summary>Wide enough that, with the camera pulled back 1.5 per unit of growth, a strong hole fills no more than about a third of the view.</summary>
    public const float CameraFieldOfView = 66f;
}
