using System.Numerics;
using Kickmaze.Engine.Diagnostics;
using Kickmaze.Engine.Input;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.Scenes;
using Kickmaze.Engine.Time;
using Kickmaze.Engine.Tweens;
using Kickmaze.Engine.UI;

namespace Kickmaze.Engine.Core;

/// <summary>
/// One running game: its objects, clock, routines, contacts, tweens, input and draw list.
/// <see cref="Step"/> runs one fixed frame of 1/60 s in this order: input, fixed steps (FixedUpdate
/// then trigger contacts), Start, UI events, Update, routines, tweens, LateUpdate, the draw list, and the end of
/// the frame (deferred destroys, a requested scene load). The window and the headless host run the
/// very same frames, so the same seed and input give the same game.
/// </summary>
public sealed class World
{
    /// <summary>Most fixed steps one frame runs; scaled time beyond them is dropped rather than owed.</summary>
    public const int MaxFixedStepsPerFrame = 16;

    private readonly List<SceneObject> _roots = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly List<(SceneObject Target, double At)> _delayedDestroys = [];
    private readonly List<SceneObject> _constructed = [];
    private readonly Stack<List<SceneObject>> _batchPool = new();
    private int _nextInstanceId = 1;
    private int _constructionDepth;
    private double _fixedAccumulator;

    [ThreadStatic]
    private static World? _current;

    /// <summary>
    /// The world whose frame runs on this thread (or the last one made, entered or stepped on it).
    /// Game code that names its services by statics (an <c>instance</c>) finds them through here, so
    /// two worlds, on two threads or one after the other, never see each other's.
    /// </summary>
    public static World? Current
    {
        get => _current;
        set => _current = value;
    }

    /// <summary>
    /// Makes this the current world until the returned scope ends, then puts back the one before:
    /// for code that builds or reads a world between its frames.
    /// </summary>
    public CurrentWorldScope Enter()
    {
        var previous = _current;
        _current = this;
        return new CurrentWorldScope(previous);
    }

    public World(int seed = 0, IClock? clock = null)
    {
        _current = this;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneManager(this);
        Physics = new TriggerWorld(this);
        Tweens = new TweenRunner(this);
        Rendering = new RenderSystem(this);
        UI = new EventSystem(this);
        Random = new GameRandom(seed);
        LooksRandom = new GameRandom(unchecked((seed * 31) + 7));
        Clock = clock ?? new SystemClock();
    }

    public GameTime Time { get; } = new();

    /// <summary>Services that live as long as the world: pools, catalogues, the profile, the run's choices.</summary>
    public ServiceScope Services { get; } = new("program");

    /// <summary>Services of the scene loaded last (its managers, its event bus); a scene load ends them and starts afresh.</summary>
    public ServiceScope Scene { get; private set; } = new("scene");

    public bool IsShutDown { get; private set; }

    public Log Log { get; } = new();

    /// <summary>The generator that decides play. Seeded by --seed.</summary>
    public GameRandom Random { get; }

    /// <summary>A second generator for looks only (particles, shakes), so cosmetics never change play.</summary>
    public GameRandom LooksRandom { get; }

    public IClock Clock { get; set; }

    public InputState Input { get; } = new();

    /// <summary>Where input comes from each frame: the window's devices, a script, or nothing.</summary>
    public IInputSource? InputSource { get; set; }

    public RoutineRunner Routines { get; }

    public SceneManager Scenes { get; }

    public TriggerWorld Physics { get; }

    public TweenRunner Tweens { get; }

    public RenderSystem Rendering { get; }

    /// <summary>Canvases, pointer events and keyboard focus of the screen UI.</summary>
    public EventSystem UI { get; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>When set, a failing callback throws instead of being logged (tests use it).</summary>
    public bool ThrowOnError { get; set; }

    /// <summary>When false the frame builds no draw list (headless runs that nobody watches).</summary>
    public bool DrawEnabled { get; set; } = true;

    /// <summary>
    /// When set, skeletons move their animations on every frame but pose their bones only when they
    /// are drawn or their skeleton is read, so a run that draws nothing skips posing. Off by default:
    /// a bone kept from an earlier read then holds the pose of that read.
    /// </summary>
    public bool PoseSkeletonsWhenRead { get; set; }

    /// <summary>Heard at the end of every frame, after destroys and scene loads.</summary>
    public event Action? FrameEnded;

    public int RootCount => _roots.Count;

    public SceneObject GetRoot(int index) => _roots[index];

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    /// <summary>Creates an empty active object (held back until the end of an open construction scope).</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name, _nextInstanceId++);
        if (_constructionDepth > 0 && parent is null)
        {
            o.underConstruction = true;
            _constructed.Add(o);
        }

        _roots.Add(o);
        if (parent is not null)
        {
            o.transform.SetParent(parent, false);
        }
        else
        {
            o.RefreshActive();
        }

        return o;
    }

    /// <summary>
    /// Holds new root objects back from the frame until the scope ends; then they wake together.
    /// Scene builders and templates run inside one, so they can wire fields before Awake.
    /// </summary>
    public ConstructionScope Construct()
    {
        _constructionDepth++;
        return new ConstructionScope(this);
    }

    internal void EndConstruction()
    {
        _constructionDepth--;
        if (_constructionDepth > 0 || _constructed.Count == 0)
        {
            return;
        }

        // Take this scope's objects out first: their hooks may instantiate more, which wake at once.
        var batch = _batchPool.Count > 0 ? _batchPool.Pop() : new List<SceneObject>();
        batch.AddRange(_constructed);
        _constructed.Clear();
        for (var i = 0; i < batch.Count; i++)
        {
            batch[i].underConstruction = false;
        }

        for (var i = 0; i < batch.Count; i++)
        {
            if (!batch[i].IsDestroyed)
            {
                batch[i].RefreshActive();
            }
        }

        batch.Clear();
        _batchPool.Push(batch);
    }

    public SceneObject Instantiate(Template template, Vector3 position, float rotation = 0f, Transform? parent = null)
    {
        SceneObject root;
        using (Construct())
        {
            root = template.Build(this);
            root.SourceTemplate = template;
            if (parent is not null)
            {
                root.transform.SetParent(parent, false);
            }

            root.transform.position = position;
            root.transform.rotation = rotation;
            if (parent is not null && !root.underConstruction)
            {
                // Parented roots are not held by the scope: hold this one until its fields are set.
                root.underConstruction = true;
                _constructed.Add(root);
                root.RefreshActive();
            }
        }

        return root;
    }

    /// <summary>Marks an object and everything below it for destruction at the end of the frame.</summary>
    public void Destroy(SceneObject target)
    {
        if (target.IsDestroyed || target.IsDestroying)
        {
            return;
        }

        target.IsDestroying = true;
        _destroyQueue.Add(target);
    }

    /// <summary>Destroys the object once this many scaled seconds have passed.</summary>
    public void Destroy(SceneObject target, float delaySeconds)
    {
        if (delaySeconds <= 0f)
        {
            Destroy(target);
            return;
        }

        _delayedDestroys.Add((target, Time.timeD + delaySeconds));
    }

    public void Destroy(Component target)
    {
        if (!target.IsDestroyed && !_componentDestroyQueue.Contains(target))
        {
            _componentDestroyQueue.Add(target);
        }
    }

    /// <summary>Destroys at once. Only for code that owns the whole world (scene loads, tests, tear-down).</summary>
    public void DestroyImmediate(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        // Leave the hierarchy first so the whole subtree goes inactive in one pass.
        target.SetActive(false);
        DestroyTree(target);
        var parent = target.transform.parent;
        if (parent is not null)
        {
            parent.DetachChildForDestroy(target.transform);
            target.transform.ClearParentForDestroy();
        }
        else
        {
            _roots.RemoveNearEnd(target);
        }
    }

    private void DestroyTree(SceneObject o)
    {
        var t = o.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).sceneObject;
            if (child.IsDestroyed)
            {
                continue;
            }

            var version = t.childVersion;
            DestroyTree(child);
            if (t.childVersion != version)
            {
                i = -1; // a destroy hook moved children in or out: walk again, skipping the dead
            }
        }

        for (var i = 0; i < o.componentCount; i++)
        {
            Lifecycle.DestroyComponent(o.GetComponentAt(i));
        }

        o.IsDestroyed = true;
    }

    /// <summary>The objects of the old scene are gone: its services end and the next scene starts with none.</summary>
    internal void RenewSceneScope()
    {
        var old = Scene;
        Scene = new ServiceScope("scene");
        old.Dispose();
    }

    /// <summary>
    /// Ends the world: every object is destroyed (their hooks run), then the scene's and the program's
    /// services end. It stops being the current world. Worlds nobody shuts down are simply collected.
    /// </summary>
    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }

        using (Enter())
        {
            for (var i = _roots.Count - 1; i >= 0; i--)
            {
                if (i < _roots.Count)
                {
                    DestroyImmediate(_roots[i]);
                }
            }

            ApplyDestroys();
            Scene.Dispose();
            Services.Dispose();
        }

        IsShutDown = true;
        if (ReferenceEquals(_current, this))
        {
            _current = null;
        }
    }

    /// <summary>
    /// Objects not kept alive are destroyed when a scene loads. Destroys that their hooks ask for
    /// still happen, and timed destroys of the survivors stay due.
    /// </summary>
    internal void DestroySceneObjects()
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (i >= _roots.Count)
            {
                continue;
            }

            var o = _roots[i];
            if (!o.dontDestroyOnLoad)
            {
                DestroyImmediate(o);
            }
        }

        ApplyDestroys();
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Target.IsDestroyed)
            {
                _delayedDestroys.RemoveAt(i);
            }
        }
    }

    internal void OnParentChanged(SceneObject o, bool wasRoot)
    {
        var isRoot = o.transform.parent is null;
        if (wasRoot && !isRoot)
        {
            _roots.RemoveNearEnd(o);
        }
        else if (!wasRoot && isRoot)
        {
            _roots.Add(o);
        }
    }

    /// <summary>The first live component of a kind anywhere in the world, or null. Walks every object: not for per-frame use.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            var found = _roots[i].GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Runs one frame of the given unscaled length (1/60 s in play).</summary>
    public void Step(float frameSeconds = GameTime.FrameSeconds)
    {
        _current = this;
        var t = Time;
        t.frameCount++;
        t.unscaledDeltaTime = frameSeconds;
        t.unscaledTimeD += frameSeconds;
        var scaled = frameSeconds * t.timeScale;
        t.deltaTime = scaled;
        t.timeD += scaled;

        Input.BeginFrame();
        InputSource?.Poll(this, Input);

        RunFixedSteps(scaled);
        t.deltaTime = scaled;

        Lifecycle.RunStarts();
        UI.Run();
        RunList(Lifecycle.UpdateList, "Update", static c => c.CallUpdate());
        Routines.Run();
        Tweens.Run();
        RunList(Lifecycle.LateList, "LateUpdate", static c => c.CallLateUpdate());
        if (DrawEnabled)
        {
            Rendering.BuildFrame();
        }

        EndFrame();
    }

    private void RunFixedSteps(float scaled)
    {
        var t = Time;
        _fixedAccumulator += scaled;
        var step = (double)t.fixedDeltaTime;
        if (step <= 0)
        {
            return;
        }

        var steps = 0;
        while (_fixedAccumulator >= step - GameTime.WaitTolerance)
        {
            if (steps++ == MaxFixedStepsPerFrame)
            {
                // A burst of scaled time (a huge time scale) is not caught up over later frames: the rest is dropped.
                _fixedAccumulator -= Math.Floor(_fixedAccumulator / step) * step;
                break;
            }

            _fixedAccumulator -= step;
            t.fixedTimeD += step;
            t.deltaTime = t.fixedDeltaTime;
            t.inFixedTimeStep = true;
            RunList(Lifecycle.FixedList, "FixedUpdate", static c => c.CallFixedUpdate());
            Physics.Step();
            t.inFixedTimeStep = false;
        }
    }

    private void RunList(SlotList<Component> list, string hook, Action<Component> call)
    {
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is not null && c.live)
            {
                Guard(c, hook, call);
            }
        }
    }

    private void EndFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (Time.timeD >= _delayedDestroys[i].At - GameTime.WaitTolerance)
                {
                    var target = _delayedDestroys[i].Target;
                    _delayedDestroys.RemoveAt(i);
                    Destroy(target);
                }
            }
        }

        ApplyDestroys();
        Scenes.ApplyPending();
        Lifecycle.Compact();
        Routines.Compact();
        Physics.Compact();
        Rendering.Compact();
        FrameEnded?.Invoke();
    }

    /// <summary>Runs the queued destroys. Destroy hooks may queue more; this goes on until both queues are empty.</summary>
    private void ApplyDestroys()
    {
        while (_componentDestroyQueue.Count > 0 || _destroyQueue.Count > 0)
        {
            for (var i = 0; i < _componentDestroyQueue.Count; i++)
            {
                var c = _componentDestroyQueue[i];
                Lifecycle.DestroyComponent(c);
                c.sceneObject.RemoveComponent(c);
            }

            _componentDestroyQueue.Clear();
            for (var i = 0; i < _destroyQueue.Count; i++)
            {
                DestroyImmediate(_destroyQueue[i]);
            }

            _destroyQueue.Clear();
        }
    }

    internal void Guard(Component c, string hook, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex) when (!ThrowOnError)
        {
            Log.Exception(hook + " of " + c, ex);
        }
    }

    /// <summary>Runs game code the way hooks run: a failure is logged and the frame goes on (unless throwing on error).</summary>
    public void Guard(string where, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex) when (!ThrowOnError)
        {
            Log.Exception(where, ex);
        }
    }
}
