using System.Numerics;
using BlackHoleCity.Engine;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Testing;

/// <summary>
/// Input as a test scripts it; applied to the world before every frame. Pointer scripts (clicks, drags) play one
/// step per frame through the real UI routing, so a hidden or covered button does not click.
/// </summary>
public sealed class ScriptedInput(World world)
{
    private readonly Queue<Action> _pointerSteps = new();
    private bool _escape;
    private Vector2 _push;
    private Vector2 _pointer;
    private bool _held;

    /// <summary>Holds or releases the back key.</summary>
    public void Escape(bool down) => _escape = down;

    /// <summary>Pushes the directional keys as a unit vector scaled by force; direction in degrees counter-clockwise from screen right.</summary>
    public void Push(float directionDegrees, float force)
    {
        float r = directionDegrees * MathF.PI / 180f;
        _push = force <= 0f ? Vector2.Zero : new Vector2(MathF.Cos(r), MathF.Sin(r)) * Math.Clamp(force, 0f, 1f);
    }

    /// <summary>Holds the on-screen stick at a direction (degrees counter-clockwise from screen right) and force, until changed; force 0 rests it.</summary>
    public void Stick(float directionDegrees, float force) => Push(directionDegrees, force);

    /// <summary>Lets go of the keys, so the stick rests.</summary>
    public void Release() => _push = Vector2.Zero;

    /// <summary>The pointer position the next frames see (pixels, top-left origin).</summary>
    public Vector2 Pointer => _pointer;

    /// <summary>Whether no scripted click or drag is still waiting for frames.</summary>
    public bool IsIdle => _pointerSteps.Count == 0;

    /// <summary>Moves the pointer and holds it down from the next frame on.</summary>
    public void PointerDown(Vector2 screen) { _pointer = screen; _held = true; }

    public void PointerMove(Vector2 screen) => _pointer = screen;

    public void PointerUp() => _held = false;

    /// <summary>
    /// Presses at the centre of the UI element found by <paramref name="path"/> (names from a root, or the end of
    /// such a path) in the next frame and lets go in the frame after: step two frames for the click to land.
    /// </summary>
    public void Click(string path)
    {
        var rect = FindRect(path);
        _pointerSteps.Enqueue(() => PointerDown(rect.GetScreenRect().Center));
        _pointerSteps.Enqueue(PointerUp);
    }

    /// <summary>Presses at a screen point in the next frame and lets go in the frame after.</summary>
    public void Click(Vector2 screen)
    {
        _pointerSteps.Enqueue(() => PointerDown(screen));
        _pointerSteps.Enqueue(PointerUp);
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="frames"/> even steps, one per frame, then lets go.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 5)
    {
        _pointerSteps.Enqueue(() => PointerDown(from));
        for (int i = 1; i <= frames; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)frames);
            _pointerSteps.Enqueue(() => PointerMove(at));
        }
        _pointerSteps.Enqueue(PointerUp);
    }

    internal void Apply()
    {
        if (_pointerSteps.Count > 0) _pointerSteps.Dequeue()();
        world.Input.EscapeHeld = _escape;
        world.Input.DirectionalPush = _push;
        world.Input.PointerPosition = _pointer;
        world.Input.PointerHeld = _held;
    }

    private RectTransform FindRect(string path)
    {
        var found = world.Find(path) ?? FindBySuffix(path);
        if (found is null) throw new InvalidOperationException($"No UI object at '{path}'.");
        return found.Transform as RectTransform ?? throw new InvalidOperationException($"'{path}' has no RectTransform.");
    }

    private GameObject? FindBySuffix(string path)
    {
        var names = path.Split('/');
        foreach (var scene in new[] { world.Scenes.ActiveScene, world.Scenes.PersistentScene })
        {
            foreach (var root in scene.Roots)
            {
                var hit = Search(root.Transform, names);
                if (hit is not null) return hit;
            }
        }
        return null;
    }

    private static GameObject? Search(Transform t, string[] names)
    {
        if (EndsWith(t, names)) return t.GameObject;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var hit = Search(t.GetChild(i), names);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static bool EndsWith(Transform t, string[] names)
    {
        Transform? at = t;
        for (int i = names.Length - 1; i >= 0; i--, at = at.Parent)
        {
            if (at is null || at.GameObject.Name != names[i]) return false;
        }
        return true;
    }
}
