using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;

namespace BlackHoleCity.Engine.Rendering;

/// <summary>
/// Draws one low-poly primitive with a flat colour, lit by the scene's <see cref="Light"/>, at the object's
/// transform. It is drawn while its object is active in a scene and <see cref="Enabled"/> is set; models are
/// composed of child objects, each with its own renderer.
/// </summary>
public sealed class MeshRenderer : Component, IMoveWatcher
{
    public MeshShape Shape = MeshShape.Box;
    public Color Color = Color.White;

    /// <summary>Hides the renderer without deactivating the object.</summary>
    public bool Enabled = true;

    /// <summary>Inner diameter of a <see cref="MeshShape.Ring"/> relative to its outer diameter of 1; rounded to a few steps when drawn.</summary>
    public float RingInner = 0.8f;

    internal int RegistrySlot = -1;

    /// <summary>
    /// The drawing host's copy of the world matrix and its bounding sphere, kept here beside the rest of what a frame
    /// reads of a renderer: most of a city stands still, and a frame then need not touch its transforms at all.
    /// </summary>
    internal Matrix4x4 WorldMatrix;

    internal Vector3 BoundsCentre;

    internal float BoundsRadius;

    /// <summary>The host's grouping of this renderer with others into one model, kept with <see cref="WorldMatrix"/>.</summary>
    internal Transform? Model;

    /// <summary>Whether the transform (or an ancestor) may have moved since the host last copied <see cref="WorldMatrix"/>.</summary>
    internal bool WorldStale = true;

    private bool _watching;

    /// <summary>Clears <see cref="WorldStale"/> and has this renderer told of the transform's next move.</summary>
    internal void WatchMoves()
    {
        WorldStale = false;
        if (_watching) return;
        _watching = true;
        Transform.WakeOnMove(this);
    }

    void IMoveWatcher.Moved()
    {
        _watching = false;
        WorldStale = true;
    }

    /// <summary>A new object drawing <paramref name="shape"/> at <paramref name="position"/>, its local scale being its size.</summary>
    public static MeshRenderer Create(World world, string name, Transform? parent, MeshShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var obj = new GameObject(world, name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return renderer;
    }

    /// <summary>Whether a <see cref="GroundSurface"/> on the same object makes this the ground; kept by both components.</summary>
    internal bool IsGround;

    internal override void EngineEnable()
    {
        IsGround = GameObject.GetComponent<GroundSurface>() is { IsLive: true };
        WorldStale = true;
        World.Rendering.Add(this);
    }

    internal override void EngineDisable() => World.Rendering.Remove(this);
}
