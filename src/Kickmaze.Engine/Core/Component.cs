using System.Collections;
using System.Numerics;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.Time;

namespace Kickmaze.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The world calls the hooks a component overrides:
/// <see cref="Awake"/> when its object first becomes active, <see cref="OnEnable"/>, <see cref="Start"/>
/// before its first <see cref="Update"/>, <see cref="FixedUpdate"/> every physics step,
/// <see cref="Update"/> and <see cref="LateUpdate"/> every frame, <see cref="OnDisable"/>,
/// <see cref="OnDestroy"/>, and the trigger hooks when its object's colliders meet others.
/// Only overridden hooks cost anything.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    // Lifecycle bookkeeping, owned by the world.
    internal bool awoken;
    internal bool started;
    internal bool live;
    internal bool inPendingStart;
    internal int updateSlot = -1;
    internal int fixedSlot = -1;
    internal int lateSlot = -1;
    internal ComponentHooks hooks = null!;
    internal List<Routine>? routines;

    // The service scopes this component is registered in, with its slot in each; left when it is destroyed.
    private List<(ServiceScope Scope, int Slot)>? _services;

    public SceneObject sceneObject { get; private set; } = null!;

    /// <summary>Same object; lets game code write gameObject where it is used to.</summary>
    public SceneObject gameObject => sceneObject;

    public Transform transform => sceneObject.transform;

    public World world => sceneObject.world;

    /// <summary>The world's clock: deltaTime, time, timeScale and the rest.</summary>
    public GameTime Time => sceneObject.world.Time;

    public string name => sceneObject.name;

    public string tag => sceneObject.tag;

    public bool CompareTag(string value) => sceneObject.CompareTag(value);

    public bool IsDestroyed { get; internal set; }

    /// <summary>True while the component is enabled and its object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => live;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (sceneObject is null || IsDestroyed)
            {
                return;
            }

            if (value)
            {
                if (sceneObject.activeInHierarchy)
                {
                    world.Lifecycle.Activate(this);
                }
            }
            else
            {
                world.Lifecycle.Deactivate(this, objectDeactivated: false);
            }
        }
    }

    internal void JoinScope(ServiceScope scope, int slot)
    {
        _services ??= new List<(ServiceScope, int)>(1);
        if (!_services.Contains((scope, slot)))
        {
            _services.Add((scope, slot));
        }
    }

    /// <summary>A destroyed component is no service any more.</summary>
    internal void LeaveScopes()
    {
        if (_services is null)
        {
            return;
        }

        for (var i = 0; i < _services.Count; i++)
        {
            _services[i].Scope.Leave(_services[i].Slot, this);
        }

        _services = null;
    }

    internal void Bind(SceneObject owner)
    {
        sceneObject = owner;
        hooks = ComponentHooks.For(GetType());
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Engine parts (colliders, renderers) hear here when the component goes live or stops.</summary>
    internal virtual void OnLiveChanged(bool isLive)
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void CallTriggerStay(Collider other) => OnTriggerStay(other);

    internal void CallTriggerExit(Collider other) => OnTriggerExit(other);

    /// <summary>Starts a routine: it runs at once up to its first yield and then resumes as it asks.</summary>
    public Routine StartRoutine(IEnumerator routine) => world.Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine on a handle of this component's that has ended (or a new handle when it is
    /// null, another's, running or still in its last step), and returns the handle used. Together
    /// with a steps object that can begin again, a routine run again and again allocates nothing; it
    /// runs exactly as a routine started anew. Whoever still holds the ended handle sees it run again.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine, Routine? reuse) => world.Routines.Start(this, routine, reuse);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            world.Routines.Stop(routine);
        }
    }

    public void StopAllRoutines() => world.Routines.StopAll(this);

    public T? GetComponent<T>()
        where T : class => sceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => sceneObject.GetComponentInParent<T>();

    public SceneObject Instantiate(Template template, Vector3 position, float rotation = 0f, Transform? parent = null) =>
        world.Instantiate(template, position, rotation, parent);

    public void Destroy(SceneObject target) => world.Destroy(target);

    public void Destroy(Component target) => world.Destroy(target);

    public override string ToString() => sceneObject is null ? GetType().Name : sceneObject.name + " (" + GetType().Name + ")";
}
