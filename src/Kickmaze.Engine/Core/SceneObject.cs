namespace Kickmaze.Engine.Core;

/// <summary>
/// A thing in a scene: a name, a tag, a transform, an active flag and its components.
/// Objects are created through the <see cref="World"/> (directly or from a <see cref="Template"/>)
/// and destroyed at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    internal SceneObject(World world, string name, int instanceId)
    {
        this.world = world;
        this.name = name;
        InstanceId = instanceId;
        transform = new Transform(this);
    }

    public World world { get; }

    public string name { get; set; }

    /// <summary>What contacts and queries test this object by ("Player", "Enemy", "Box", ...).</summary>
    public string tag { get; set; } = "Untagged";

    public Transform transform { get; }

    /// <summary>Same object; lets game code write gameObject where it is used to.</summary>
    public SceneObject gameObject => this;

    public int InstanceId { get; }

    /// <summary>The template this object was made from, when it is a template's root.</summary>
    public Template? SourceTemplate { get; internal set; }

    /// <summary>Kept alive when a scene is loaded.</summary>
    public bool dontDestroyOnLoad { get; private set; }

    /// <summary>True once the object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the Destroy call until the object is gone.</summary>
    public bool IsDestroying { get; internal set; }

    public bool IsAlive => !IsDestroyed;

    internal bool underConstruction;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy { get; private set; }

    public int componentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        RefreshActive();
    }

    public void DontDestroyOnLoad()
    {
        if (transform.parent is not null)
        {
            transform.SetParent(null, true);
        }

        dontDestroyOnLoad = true;
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a component made by the caller (for components with constructor arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException("Cannot add a component to a destroyed object: " + name);
        }

        if (component.sceneObject is not null)
        {
            throw new InvalidOperationException("The component already belongs to an object.");
        }

        component.Bind(this);
        _components.Add(component);
        if (activeInHierarchy)
        {
            world.Lifecycle.Activate(component);
        }
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first component of this kind on this object or below it (active objects unless asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }

        for (var i = 0; i < transform.childCount; i++)
        {
            var found = transform.GetChild(i).sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            GetComponents(results);
        }

        for (var i = 0; i < transform.childCount; i++)
        {
            transform.GetChild(i).sceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var found = t.sceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The child at a path of names separated by '/', or null.</summary>
    public SceneObject? Find(string path) => transform.Find(path)?.sceneObject;

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnHierarchyChanged() => RefreshActive();

    /// <summary>Recomputes the active-in-hierarchy flag here and below, running enable and disable hooks.</summary>
    internal void RefreshActive()
    {
        var parentActive = transform.parent is null || transform.parent.sceneObject.activeInHierarchy;
        var now = _activeSelf && parentActive && !underConstruction && !IsDestroyed;
        if (now == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = now;
        if (now)
        {
            // Parents wake before their children, components in the order they were added.
            for (var i = 0; i < _components.Count; i++)
            {
                world.Lifecycle.Activate(_components[i]);
                if (!activeInHierarchy)
                {
                    return; // a hook switched the object off again; that call did the rest
                }
            }

            if (!RefreshChildren())
            {
                return;
            }
        }
        else
        {
            if (!RefreshChildren())
            {
                return;
            }

            for (var i = 0; i < _components.Count; i++)
            {
                world.Lifecycle.Deactivate(_components[i], objectDeactivated: true);
                if (activeInHierarchy)
                {
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Brings every child in line with this object. A child's hooks may move children in or out of
    /// this one; then the walk starts over (children already in line return at once), so no child
    /// is skipped. False when a hook flipped this object itself, in which case that call did the rest.
    /// </summary>
    private bool RefreshChildren()
    {
        var expected = activeInHierarchy;
        for (var i = 0; i < transform.childCount; i++)
        {
            var version = transform.childVersion;
            transform.GetChild(i).sceneObject.RefreshActive();
            if (activeInHierarchy != expected)
            {
                return false;
            }

            if (transform.childVersion != version)
            {
                i = -1;
            }
        }

        return true;
    }

    public override string ToString() => name;
}
