/*
 * Checks what a world's rendering registry lists and how the rendering components read the state
 * of their objects. Renderers and holes are looked up in the registry after objects are made,
 * switched off or destroyed, and the main camera through Camera.Main. Destruction takes effect
 * during a step, so those tests step the game before they expect a change.
 */
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void Renderers_are_listed_exactly_while_their_object_is_live()
    {
        using var game = new HeadlessGame();
        var registry = game.World.Rendering;
        // A template is only a pattern to copy and is not live, so its renderer stays out of the
        // list; the two instances are what count.
        var template = GameObject.CreateTemplate(game.World, "crate");
        template.AddComponent<MeshRenderer>();
        Assert.Empty(registry.Renderers);

        var a = GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var b = GameObject.Instantiate(template, Vector3.One, Quaternion.Identity);
        Assert.Equal(2, registry.Renderers.Count);

        a.SetActive(false);
        Assert.Equal([b.GetComponent<MeshRenderer>()!], registry.Renderers);
        a.SetActive(true);
        GameObject.Destroy(b);
        // Destroy only marks b, so both renderers are still listed until the step below carries it
        // out.
        Assert.Equal(2, registry.Renderers.Count);
        game.Step();
        Assert.Equal([a.GetComponent<MeshRenderer>()!], registry.Renderers);
    }

    [Fact]
    public void Main_camera_is_the_live_camera_tagged_for_it()
    {
        using var game = new HeadlessGame();
        var other = new GameObject(game.World, "minimap").AddComponent<Camera>();
        Assert.Null(Camera.Main(game.World));

        var main = new GameObject(game.World, "eye") { Tag = Camera.MainCameraTag };
        var camera = main.AddComponent<Camera>();
        Assert.Same(camera, Camera.Main(game.World));

        main.SetActive(false);
        Assert.Null(Camera.Main(game.World));
        // The tag is read at lookup, so a camera that was there all along becomes the main one
        // without being added again.
        other.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(other, Camera.Main(game.World));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ground_marking_holds_whichever_component_comes_first(bool groundFirst)
    {
        using var game = new HeadlessGame();
        var ground = new GameObject(game.World, "ground");
        if (groundFirst) ground.AddComponent<GroundSurface>();
        var renderer = ground.AddComponent<MeshRenderer>();
        if (!groundFirst) ground.AddComponent<GroundSurface>();
        Assert.True(renderer.IsGround);

        // Only the component is destroyed, not its object, so the renderer lives on and must lose
        // the mark once the step has removed the surface.
        GameObject.Destroy(ground.GetComponent<GroundSurface>()!);
        game.Step();
        Assert.False(renderer.IsGround);
    }

    /// <summary>
    /// The expected value is the radius times the parent's scale times the larger of scaleX and
    /// scaleZ. The third case gives 2 * 1.5 * 2 = 6, the fourth 0.5 * 2 * 4 = 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 1f)]
    [InlineData(1f, 3f, 3f, 1f, 3f)]
    [InlineData(1.5f, 2f, 1.5f, 2f, 6f)]
    [InlineData(2f, 1f, 4f, 0.5f, 4f)]
    public void Hole_mouth_radius_follows_the_object_scale(float parentScale, float scaleX, float scaleZ, float radius, float expected)
    {
        using var game = new HeadlessGame();
        var parent = new GameObject(game.World, "hole");
        parent.Transform.LocalScale = new Vector3(parentScale);
        var mouth = new GameObject(game.World, "mouth", parent.Transform);
        mouth.Transform.LocalScale = new Vector3(scaleX, 1f, scaleZ);
        var cutout = mouth.AddComponent<HoleCutout>();
        cutout.Radius = radius;

        Assert.Equal(expected, cutout.WorldRadius, 4);
        Assert.Equal([cutout], game.World.Rendering.Holes);
    }
}
