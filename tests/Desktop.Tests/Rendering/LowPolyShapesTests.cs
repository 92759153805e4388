/*
 * Checks the geometry of the built-in meshes without opening a window. The shape tests take their
 * cases from one list of shapes and detail levels, and judge size, normals and the winding that
 * back-face culling depends on. The well has a test of its own because its walls face inward.
 * Triangles are read as consecutive groups of three indices, and a face's normal is taken from its
 * first vertex.
 */
using System.Numerics;
using BlackHoleCity.Desktop.Rendering;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Testing;

namespace BlackHoleCity.Desktop.Tests.Rendering;

public class LowPolyShapesTests
{
    /// <summary>
    /// The cases come from the enum itself, so a new shape is tested without editing this list. The
    /// far version is added where the shape has one.
    /// </summary>
    public static TheoryData<MeshShape, bool> Shapes
    {
        get
        {
            var data = new TheoryData<MeshShape, bool>();
            foreach (var shape in Enum.GetValues<MeshShape>())
            {
                data.Add(shape, false);
                if (LowPolyShapes.HasFarDetail(shape)) data.Add(shape, true);
            }
            return data;
        }
    }

    /// <summary>
    /// These shapes have no inside: their centroids lie at or near the plane of the face, so the
    /// direction from the centre says nothing about which way is out.
    /// </summary>
    private static readonly MeshShape[] Flat = [MeshShape.Disc, MeshShape.Ring, MeshShape.Plane];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shape_fits_the_unit_cube_and_faces_outward(MeshShape shape, bool far)
    {
        var mesh = LowPolyShapes.Build(shape, far);

        Assert.NotEmpty(mesh.Indices);
        // A unit cube centred on the origin reaches 0.5 along each axis; the extra 0.0001 allows
        // for float rounding.
        Assert.All(mesh.Positions, p => Assert.True(MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))) <= 0.5001f, $"{p} lies outside"));
        foreach (var (centroid, normal) in Faces(mesh))
        {
            // Convex solids face away from their centre; flat shapes face up.
            var outward = Array.IndexOf(Flat, shape) >= 0 ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(normal, outward) > 0f, $"{shape}: a face at {centroid} faces {normal}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Faces_toward_a_camera_wind_counter_clockwise_on_screen_so_culling_keeps_them(MeshShape shape, bool far)
    {
        using var game = new HeadlessGame();
        var mesh = LowPolyShapes.Build(shape, far);
        var screen = new Vector2(800, 600);
        // The eye above is shifted by 0.1 because looking straight down would leave the yaw
        // undetermined.
        Vector3[] eyes = [new(0, 0, -4), new(0, 0, 4), new(4, 0, 0), new(-4, 0, 0), new(0.1f, 4, 0.1f), new(2, 3, -3)];
        int seen = 0;
        foreach (var eye in eyes)
        {
            var camera = LookingAtOrigin(game, eye);
            for (int i = 0; i < mesh.Indices.Count; i += 3)
            {
                var a = mesh.Positions[mesh.Indices[i]];
                var b = mesh.Positions[mesh.Indices[i + 1]];
                var c = mesh.Positions[mesh.Indices[i + 2]];
                var normal = mesh.Normals[mesh.Indices[i]];
                // Faces turned away or seen edge-on are skipped: the first are meant to be culled,
                // and the others have almost no area, so rounding could decide its sign.
                if (Vector3.Dot(normal, eye - a) <= 1e-3f) continue;
                // Pixel Y grows downward, so OpenGL's counter-clockwise front shows here as a negative signed area.
                var pa = camera.WorldToScreenPoint(a, screen);
                var pb = camera.WorldToScreenPoint(b, screen);
                var pc = camera.WorldToScreenPoint(c, screen);
                // This is twice the signed area. For pixels (0,0), (10,0) and (0,-10), which run
                // counter-clockwise to the viewer, it gives 10 x -10 - 0 = -100.
                float area = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
                Assert.True(area < 0f, $"{shape}: the face {a} {b} {c} seen from {eye} would be culled");
                seen++;
            }
        }
        // Without this, a mesh whose normals all pointed away from the eyes would pass with no
        // face checked.
        Assert.True(seen > 0);
    }

    [Fact]
    public void Well_walls_face_inward_and_stand_outside_the_mouth()
    {
        var mesh = LowPolyShapes.Well(LowPolyShapes.WellSegments);
        foreach (var (centroid, normal) in Faces(mesh))
        {
            // The floor lies at Y = -1, so a face whose centroid is there must look up; the rest
            // are walls and must look toward the axis.
            bool floor = MathF.Abs(centroid.Y + 1f) < 1e-4f;
            var expected = floor ? Vector3.UnitY : -new Vector3(centroid.X, 0f, centroid.Z);
            Assert.True(Vector3.Dot(normal, expected) > 0f, $"a well face at {centroid} faces {normal}");
        }
        // The mouth is cut as an exact circle of radius 0.5: no wall may cut inside it, or the ground's edge would gape.
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var mid = (a + b) / 2f;
            // The middle of a straight edge is its nearest point to the axis when both ends are
            // equally far out. With eight corners exactly on the circle it would be at 0.5 x cos
            // 22.5 = 0.462, inside the mouth, so the corners have to stand further out.
            if (MathF.Abs(a.Y - b.Y) < 1e-5f && a.Y == 0f) Assert.True(new Vector2(mid.X, mid.Z).Length() >= 0.4999f);
        }
    }

    private static IEnumerable<(Vector3 Centroid, Vector3 Normal)> Faces(MeshData mesh)
    {
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            var centroid = (mesh.Positions[mesh.Indices[i]] + mesh.Positions[mesh.Indices[i + 1]] + mesh.Positions[mesh.Indices[i + 2]]) / 3f;
            yield return (centroid, mesh.Normals[mesh.Indices[i]]);
        }
    }

    private static Camera LookingAtOrigin(HeadlessGame game, Vector3 eye)
    {
        var obj = new GameObject(game.World, "eye");
        var forward = Vector3.Normalize(-eye);
        // Yaw turns from +Z toward +X, and a positive pitch looks down, hence the minus on Y. An
        // eye at (4, 0, 0) looks along -X and gets a yaw of -90 and a pitch of 0.
        float yaw = MathF.Atan2(forward.X, forward.Z) * Engine.Mathematics.Rotation.Rad2Deg;
        float pitch = MathF.Asin(-forward.Y) * Engine.Mathematics.Rotation.Rad2Deg;
        obj.Transform.Position = eye;
        obj.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
        return obj.AddComponent<Camera>();
    }
}
