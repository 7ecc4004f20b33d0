namespace Kickmaze.Engine.Core;

/// <summary>
/// Runs the component hooks of one world in their order and keeps the per-hook lists that the
/// frame walks. A component is live while it is enabled and its object is active in the hierarchy;
/// only live, started components get FixedUpdate, Update and LateUpdate.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly List<Component> _pendingStart = [];

    public Lifecycle(World world)
    {
        _world = world;
        UpdateList = new SlotList<Component>(static (c, s) => c.updateSlot = s);
        FixedList = new SlotList<Component>(static (c, s) => c.fixedSlot = s);
        LateList = new SlotList<Component>(static (c, s) => c.lateSlot = s);
    }

    public SlotList<Component> UpdateList { get; }

    public SlotList<Component> FixedList { get; }

    public SlotList<Component> LateList { get; }

    public int PendingStartCount => _pendingStart.Count;

    /// <summary>The object became active, or the component was enabled or added to an active object.</summary>
    public void Activate(Component c)
    {
        if (c.IsDestroyed || c.live || !c.sceneObject.activeInHierarchy)
        {
            return;
        }

        if (!c.awoken)
        {
            c.awoken = true;
            if (c.hooks.Awake)
            {
                _world.Guard(c, "Awake", static x => x.CallAwake());
            }

            // Awake may have switched the object off or disabled the component.
            if (c.IsDestroyed || !c.sceneObject.activeInHierarchy)
            {
                return;
            }
        }

        if (!c.enabled)
        {
            return;
        }

        c.live = true;
        c.OnLiveChanged(true);
        if (c.hooks.OnEnable)
        {
            _world.Guard(c, "OnEnable", static x => x.CallOnEnable());
        }

        if (!c.live)
        {
            return;
        }

        if (c.started)
        {
            Register(c);
        }
        else if (!c.inPendingStart)
        {
            c.inPendingStart = true;
            _pendingStart.Add(c);
        }
    }

    /// <summary>The object went inactive, or the component was disabled or is being destroyed.</summary>
    public void Deactivate(Component c, bool objectDeactivated)
    {
        if (c.live)
        {
            c.live = false;
            Unregister(c);
            if (c.hooks.OnDisable)
            {
                _world.Guard(c, "OnDisable", static x => x.CallOnDisable());
            }

            c.OnLiveChanged(false);
        }

        // A disabled component keeps its routines only while its object stays active.
        if (objectDeactivated)
        {
            _world.Routines.StopAll(c);
        }
    }

    /// <summary>Destroys one component: it stops being live, hears OnDestroy once, and leaves its object.</summary>
    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        Deactivate(c, objectDeactivated: true);
        _world.Routines.StopAll(c);
        c.IsDestroyed = true;
        if (c.awoken && c.hooks.OnDestroy)
        {
            _world.Guard(c, "OnDestroy", static x => x.CallOnDestroy());
        }

        c.LeaveScopes();
    }

    /// <summary>Runs Start for the components that became live before this phase began.</summary>
    public void RunStarts()
    {
        var n = _pendingStart.Count;
        if (n == 0)
        {
            return;
        }

        for (var i = 0; i < n; i++)
        {
            var c = _pendingStart[i];
            c.inPendingStart = false;
            if (!c.live || c.started)
            {
                continue;
            }

            c.started = true;
            if (c.hooks.Start)
            {
                _world.Guard(c, "Start", static x => x.CallStart());
            }

            if (c.live)
            {
                Register(c);
            }
        }

        // Components that became live during this phase wait for the next frame.
        _pendingStart.RemoveRange(0, n);
    }

    public void Compact()
    {
        UpdateList.Compact();
        FixedList.Compact();
        LateList.Compact();
    }

    private void Register(Component c)
    {
        if (c.hooks.Update && c.updateSlot < 0)
        {
            UpdateList.Add(c);
        }

        if (c.hooks.FixedUpdate && c.fixedSlot < 0)
        {
            FixedList.Add(c);
        }

        if (c.hooks.LateUpdate && c.lateSlot < 0)
        {
            LateList.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        if (c.updateSlot >= 0)
        {
            UpdateList.RemoveAt(c.updateSlot);
        }

        if (c.fixedSlot >= 0)
        {
            FixedList.RemoveAt(c.fixedSlot);
        }

        if (c.lateSlot >= 0)
        {
            LateList.RemoveAt(c.lateSlot);
        }
    }
}
