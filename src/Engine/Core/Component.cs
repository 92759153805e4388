namespace BlackHoleCity.Engine.Core;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Plain components (colliders, renderers, UI parts)
/// carry data the engine reads; <see cref="Behaviour"/> adds the lifecycle callbacks.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    // The message is built out of line, so this stays small enough to inline: every Transform read goes through it.
    public GameObject GameObject => _gameObject ?? NotAttached();
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;

    /// <summary>True once this component or its object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }
    internal bool EngineLive { get; set; }
    internal bool DestroyRequested { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>False for a component made by the caller and not yet given to <see cref="GameObject.AddComponent(Component)"/>.</summary>
    internal bool IsAttached => _gameObject is not null;

    /// <summary>Engine-side creation step: runs before any behaviour's Awake on the same activation.</summary>
    internal virtual void EngineAwake() { }

    /// <summary>Runs when the component starts counting as live: enabled and its object active in a scene.</summary>
    internal virtual void EngineEnable() { }

    /// <summary>Runs when the component stops counting as live.</summary>
    internal virtual void EngineDisable() { }

    /// <summary>Runs once when the component is destroyed, after <see cref="EngineDisable"/>.</summary>
    internal virtual void EngineDestroy() { }

    /// <summary>Whether the component takes part in the world now; plain components follow their object.</summary>
    public virtual bool IsLive => EngineLive;

    /// <summary>
    /// Called on the copy after <see cref="GameObject.Instantiate"/> copied the fields, so a component can copy
    /// state that is not a plain field. References into the copied tree are mapped through <paramref name="map"/>.
    /// </summary>
    protected internal virtual void OnCloned(Component source, CloneMap map) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private GameObject NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
