using System.Numerics;

namespace BlackHoleCity.Engine.Core;

/// <summary>
/// A node of the scene: a name, tag, physics layer, active flag, a <see cref="Core.Transform"/> and components.
/// An object created with a scene loaded belongs to the active scene; a template belongs to none and never runs.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an active object in the active scene, or under <paramref name="parent"/>.</summary>
    /// <param name="transform">A transform subclass to use, such as a UI rectangle; a plain one when null.</param>
    public GameObject(World world, string name = "GameObject", Transform? parent = null, Transform? transform = null)
        : this(world, name, parent, transform, template: false)
    {
    }

    private GameObject(World world, string name, Transform? parent, Transform? transform, bool template)
    {
        World = world;
        Name = name;
        Transform = transform ?? new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (parent is not null)
        {
            IsTemplate = parent.GameObject.IsTemplate;
            Doomed = parent.GameObject.Doomed;
            Scene = parent.GameObject.Scene;
            Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            IsTemplate = template;
            Scene = template ? null : world.Scenes.ActiveScene;
            Scene?.AddRoot(this);
        }
        RefreshHierarchyFlag();
        world.Lifecycle.Reconcile(this);
    }

    /// <summary>Creates a template: an object outside every scene that only serves as the source of copies.</summary>
    public static GameObject CreateTemplate(World world, string name) => new(world, name, null, null, template: true);

    /// <summary>Creates a UI template whose root is laid out by a rectangle.</summary>
    public static GameObject CreateTemplate(World world, string name, Transform transform) => new(world, name, null, transform, template: true);

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scenes.Scene? Scene { get; internal set; }
    public bool IsTemplate { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyRequested { get; set; }

    /// <summary>Marked for removal at the end of the frame, itself or with an ancestor: it hears no more callbacks but disable and destroy.</summary>
    internal bool Doomed { get; set; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The same list for the engine's per-frame walks, without an interface call per read.</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>How many components the object holds; with <see cref="GetComponentAt"/>, a walk for code that looks through every object it touches each step.</summary>
    public int ComponentCount => _components.Count;

    /// <summary>The component at <paramref name="index"/> in the order of <see cref="Components"/>.</summary>
    public Component GetComponentAt(int index) => _components[index];

    /// <summary>
    /// The canvas on this object, as GetComponent finds it. Laying out a rectangle asks each ancestor for one, every
    /// frame; the answer is looked up again only when the components change or the one found was destroyed.
    /// </summary>
    internal UI.Canvas? CanvasHere => _canvas.Get(this);

    private ComponentCache<UI.Canvas> _canvas;

    /// <summary>Which kinds of UI component the object holds, worked out again only when its components change.</summary>
    internal UI.UiRoles UiRoles
    {
        get
        {
            if (_uiRolesVersion != ComponentsVersion) FindUiRoles();
            return _uiRoles;
        }
    }

    /// <summary>
    /// The object's graphic when it holds exactly one, as most drawn objects do; null otherwise. Found with the roles,
    /// so the layout pass spares a type test against the graphics' base class for each component of each node.
    /// </summary>
    internal UI.Graphic? SoleGraphic
    {
        get
        {
            if (_uiRolesVersion != ComponentsVersion) FindUiRoles();
            return _soleGraphic;
        }
    }

    private void FindUiRoles()
    {
        var roles = UI.UiRoles.None;
        UI.Graphic? sole = null;
        int graphics = 0;
        foreach (var c in _components)
        {
            if (c is UI.CanvasGroup or UI.Canvas or UI.GridLayout or UI.RectMask) roles |= UI.UiRoles.Shaping;
            else if (c is UI.Graphic graphic)
            {
                roles |= UI.UiRoles.Graphic;
                sole = graphic;
                graphics++;
            }
        }
        _uiRoles = roles;
        _soleGraphic = graphics == 1 ? sole : null;
        _uiRolesVersion = ComponentsVersion;
    }

    private UI.UiRoles _uiRoles;
    private UI.Graphic? _soleGraphic;
    private int _uiRolesVersion = -1;

    /// <summary>Grows whenever a component is added or removed, so lists drawn from the components know to refresh.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>Waiting in the physics world's list of layer changes for the next step.</summary>
    internal bool LayerChangeQueued { get; set; }

    /// <summary>Physics layer, 0 to 31. A change takes effect at the next physics step and wakes the body.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            if (!IsTemplate) World.Physics.OnLayerChanged(this);
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, every ancestor active, and part of a scene.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>The names from the root down to this object ("Canvas/MainMenu/StartButton"), as <see cref="World.Find"/> takes them.</summary>
    public string Path => Transform.Parent is { } parent ? parent.GameObject.Path + "/" + Name : Name;

    /// <summary>Activates or deactivates the object; its subtree gets OnEnable / OnDisable (and Awake on first activation) at once.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshSubtree();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component made by the caller; its Awake runs at once if the object is active.</summary>
    public Component AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform, given at creation.");
        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
        World.Lifecycle.Reconcile(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed) found.Add(t);
        }
        return found;
    }

    /// <summary>Components of type <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(this, found, includeInactive);
        return found;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        var all = GetComponentsInChildren<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    private static void CollectInChildren<T>(GameObject obj, List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !obj.ActiveInHierarchy && !obj.IsTemplate) return;
        if (!includeInactive && obj.IsTemplate && !obj.ActiveSelf) return;
        foreach (var c in obj._components)
        {
            if (c is T t && !c.IsDestroyed) found.Add(t);
        }
        foreach (var child in obj.Transform.Children) CollectInChildren(child.GameObject, found, includeInactive);
    }

    /// <summary>
    /// Copies <paramref name="template"/> with its subtree, components and field values into the active scene
    /// (or under <paramref name="parent"/>). References into the copied tree point at the copies; the copies'
    /// Awake and OnEnable run once the whole tree exists, inside this call.
    /// </summary>
    public static GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var world = template.World;
        GameObject copy;
        using (world.Lifecycle.Hold())
        {
            copy = ObjectCloner.Clone(template, parent);
            copy.Transform.SetPositionAndRotation(position, rotation);
        }
        return copy;
    }

    /// <summary>
    /// Removes the object and its subtree at the end of this frame. From this call on their timed sequences and
    /// delayed calls are over and they get no callback but OnDisable and OnDestroy.
    /// </summary>
    public static void Destroy(GameObject target)
    {
        if (target.IsDestroyed || target.DestroyRequested) return;
        target.DestroyRequested = true;
        target.World.Lifecycle.RequestDestroy(target);
    }

    /// <summary>Removes one component at the end of this frame; it stops at once, as a destroyed object does.</summary>
    public static void Destroy(Component target)
    {
        if (target is Transform) { Destroy(target.GameObject); return; }
        if (target.IsDestroyed || target.DestroyRequested) return;
        target.DestroyRequested = true;
        target.World.Lifecycle.RequestDestroy(target);
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        if (Transform.Parent is not null) throw new InvalidOperationException("Only a root object can outlive a scene load.");
        if (IsTemplate) return;
        Scene?.RemoveRoot(this);
        SetSceneRecursive(World.Scenes.PersistentScene);
        Scene!.AddRoot(this);
        // An object made in OnDestroy while its scene unloads starts inactive; kept, it comes alive here.
        RefreshSubtree();
    }

    internal void AddClonedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        ComponentsVersion++;
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    internal void MarkAsTemplate(bool template) => IsTemplate = template;

    internal void SetSceneRecursive(Scenes.Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.SetSceneRecursive(scene);
    }

    private void SetTemplateRecursive(bool template)
    {
        IsTemplate = template;
        foreach (var child in Transform.Children) child.GameObject.SetTemplateRecursive(template);
    }

    internal void OnParentChanged()
    {
        var parentScene = Transform.Parent?.GameObject.Scene;
        if (Transform.Parent is not null)
        {
            Scene?.RemoveRoot(this);
            SetSceneRecursive(parentScene);
            // The whole moved subtree follows its new root: into a template it stops, out of one it comes alive.
            SetTemplateRecursive(Transform.Parent.GameObject.IsTemplate);
        }
        else if (!IsTemplate && Scene is not null && !Scene.Roots.Contains(this))
        {
            Scene.AddRoot(this);
        }
        // A part of a doomed tree stays doomed wherever it goes: it has stopped already, so it goes too.
        if (Doomed && !DestroyRequested && Transform.Parent?.GameObject.Doomed != true) Destroy(this);
        else if (!Doomed && Transform.Parent?.GameObject.Doomed == true) World.Lifecycle.Doom(this);
        RefreshSubtree();
    }

    internal void RefreshSubtreeFlagsOnly() => RefreshHierarchyFlags(this);

    internal void RefreshSubtree()
    {
        RefreshHierarchyFlags(this);
        World.Lifecycle.Reconcile(this);
    }

    private static void RefreshHierarchyFlags(GameObject obj)
    {
        obj.RefreshHierarchyFlag();
        foreach (var child in obj.Transform.Children) RefreshHierarchyFlags(child.GameObject);
    }

    private void RefreshHierarchyFlag()
    {
        var parent = Transform.Parent?.GameObject;
        bool active = _activeSelf && !IsTemplate && !IsDestroyed && Scene is { IsLoaded: true }
            && (parent is null || parent.ActiveInHierarchy);
        if (active == ActiveInHierarchy) return;
        ActiveInHierarchy = active;
        World.HierarchyChanged();
    }

    public override string ToString() => Name;
}
