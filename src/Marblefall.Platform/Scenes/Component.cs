using Marblefall.Platform.Physics;

namespace Marblefall.Platform.Scenes;

/// <summary>
/// A piece of behaviour or data on a <see cref="SceneObject"/>. The lifecycle methods are called by
/// the engine: Awake on first activation, OnEnable / OnDisable on each activation change, Start before
/// the first Update, then FixedUpdate, Update and LateUpdate each frame, OnDestroy when destroyed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is on.</summary>
    public SceneObject GameObject { get; internal set; } = null!;

    /// <summary>The transform of the object this component is on.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The tag of the object this component is on.</summary>
    public string Tag => GameObject.Tag;

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool Enabled_ => enabled;

    internal bool DestroyRequested { get; set; }

    internal ComponentPhases Phases { get; set; }

    /// <summary>False once the component (or its object) has been destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>
    /// A disabled component gets no Update, FixedUpdate or LateUpdate; switching it raises OnEnable or
    /// OnDisable when its object is active.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (!IsAlive || GameObject == null || !GameObject.ActiveInHierarchy || !Awoken)
            {
                return;
            }

            if (value)
            {
                GameObject.Scene.RaiseEnable(this);
            }
            else
            {
                GameObject.Scene.RaiseDisable(this);
            }
        }
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && GameObject.ActiveInHierarchy;

    /// <summary>Destroys a component at the end of the frame; its object stays.</summary>
    public static void Destroy(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.GameObject.Scene.RequestDestroy(component);
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public static void Destroy(SceneObject sceneObject) => SceneObject.Destroy(sceneObject);

    /// <summary>First component of type T on the same object.</summary>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>First component of type T on this object or a descendant.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Once, when the object is first active in the hierarchy (even if this component is disabled).</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, before the first Update (or FixedUpdate) after the component was enabled.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Once per physics step, before the physics world is stepped.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Once per rendered frame.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Once per rendered frame after Update and the tweens.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Each time the component stops being enabled on an active object.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>When the component or its object is destroyed (only if it was ever awake).</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A collider of this object started overlapping a trigger, or this trigger was entered.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The overlap with a trigger ended (not raised when an object is deactivated inside it).</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>A solid contact started between a collider of this object and another collider.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }
}
