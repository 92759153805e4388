using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;

namespace BlackHoleCity.Engine.Rendering;

/// <summary>
/// A perspective view along the transform's +Z with +Y up; with yaw 0 the world's +X is on the screen's right.
/// The scene is drawn from <see cref="Main"/>: the live camera on an object tagged <see cref="MainCameraTag"/>.
/// Matrices follow System.Numerics (row vectors, v * M); clip depth runs from -1 at <see cref="Near"/> to 1 at <see cref="Far"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float Near = 0.3f;
    public float Far = 1000f;

    /// <summary>The colour behind everything the camera sees.</summary>
    public Color ClearColor = new(0.53f, 0.75f, 0.92f);

    /// <summary>
    /// What the view is about, kept in sight: the renderer fades whatever stands between the camera and it. When
    /// null, the hole cut-out nearest the screen's centre is taken.
    /// </summary>
    public Transform? FocusTarget;

    /// <summary>
    /// Added to the camera's position in the view only (a shake): what the camera's transform says, and so everything
    /// that follows or reads it, is left as it is.
    /// </summary>
    public Vector3 ViewOffset;

    internal int RegistrySlot = -1;

    /// <summary>The live camera tagged "MainCamera" in <paramref name="world"/>, or null when there is none.</summary>
    public static Camera? Main(World world) => world.Rendering.MainCamera;

    /// <summary>World to view space: the camera at the origin looking along +Z, +X right, +Y up.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position + ViewOffset);
            return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>View to clip space for a drawing area of the given width / height.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) => Projection(FieldOfView, aspect, Near, Far);

    /// <summary>World to clip space for a drawing area of <paramref name="screenSize"/> pixels.</summary>
    public Matrix4x4 ViewProjectionMatrix(Vector2 screenSize) => ViewMatrix * ProjectionMatrix(Aspect(screenSize));

    /// <summary>
    /// Where a world point appears on a screen of <paramref name="screenSize"/> pixels: X and Y in pixels from the
    /// top-left corner, Z its distance in front of the camera along its forward axis (negative when behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 position, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(position, 1f), ViewProjectionMatrix(screenSize));
        float w = clip.W;
        // Behind the camera the perspective divide mirrors the point; dividing by |w| keeps it on the side it lies.
        float inv = MathF.Abs(w) < 1e-6f ? 1e6f : 1f / MathF.Abs(w);
        float x = (clip.X * inv * 0.5f + 0.5f) * screenSize.X;
        float y = (0.5f - clip.Y * inv * 0.5f) * screenSize.Y;
        return new Vector3(x, y, w);
    }

    /// <summary>A left-handed perspective projection with OpenGL's clip depth.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * Mathematics.Rotation.Deg2Rad * 0.5f);
        float range = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, 1f,
            0f, 0f, -2f * far * near / range, 0f);
    }

    private static float Aspect(Vector2 screenSize) => screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;

    internal override void EngineEnable() => World.Rendering.Add(this);

    internal override void EngineDisable() => World.Rendering.Remove(this);
}
