/*
 * Checks the view test and size estimate that Frustum derives from a camera's view-projection
 * matrix. The tests share one helper that puts a camera at the world origin, looking along +Z, and
 * use spheres given as a centre and radius.
 */
using System.Numerics;
using BlackHoleCity.Desktop.Rendering;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Desktop.Tests.Rendering;

public class FrustumTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    private static Frustum ViewFromOrigin(out Camera camera)
    {
        var game = new HeadlessGame();
        var obj = new GameObject(game.World, "eye");
        camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Near = 0.5f;
        camera.Far = 100f;
        return new Frustum(camera.ViewProjectionMatrix(Screen), Screen.Y);
    }

    /// <summary>
    /// At depth 10 a 60 degree view reaches 10 x tan 30 = 5.77 up. The sphere at height 6.5 lies
    /// about 0.63 outside that slanted plane, less than its radius of 1, so it is kept.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]
    [InlineData(0f, 0f, -10f, 0.5f, false)]
    [InlineData(0f, 0f, 150f, 1f, false)]
    [InlineData(0f, 0f, 100.5f, 1f, true)]
    [InlineData(30f, 0f, 10f, 1f, false)]
    [InlineData(-30f, 0f, 10f, 1f, false)]
    [InlineData(0f, 6.5f, 10f, 1f, true)]
    [InlineData(0f, -12f, 10f, 1f, false)]
    [InlineData(0f, 0f, 0f, 2f, true)]
    public void Objects_outside_the_view_are_culled_and_those_touching_it_are_kept(float x, float y, float z, float radius, bool kept)
    {
        var frustum = ViewFromOrigin(out _);
        Assert.Equal(kept, frustum.Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Screen_radius_matches_the_projection_and_shrinks_with_distance()
    {
        var frustum = ViewFromOrigin(out var camera);
        var centre = new Vector3(0f, 0f, 20f);
        float edge = camera.WorldToScreenPoint(centre + new Vector3(0f, 1f, 0f), Screen).Y;

        // Pixel Y grows downward, so the upper edge has the smaller Y. The radius here is about
        // 360 / (20 x tan 30) = 31.2 pixels.
        Assert.Equal(Screen.Y / 2f - edge, frustum.ScreenRadius(centre, 1f), 1);
        Assert.Equal(frustum.ScreenRadius(centre, 1f) / 2f, frustum.ScreenRadius(centre * 2f, 1f), 2);
        // This sphere encloses the eye, so it has no finite size on screen; the largest float
        // makes it pass any minimum-size comparison.
        Assert.Equal(float.MaxValue, frustum.ScreenRadius(new Vector3(0f, 0f, 0.5f), 1f));
    }
}
