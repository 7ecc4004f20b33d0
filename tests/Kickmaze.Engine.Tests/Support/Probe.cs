/*
 * Records a component's life so that tests can assert which hooks ran, how often and in which
 * frame. Each hook raises its counter first, then writes to the log, then runs any attached
 * action, so an action sees its own call already counted. Probes given the same list show their
 * order relative to each other.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;

namespace Kickmaze.Engine.Tests.Support;

/// <summary>
/// Counts every hook it hears, per frame where it matters, and writes "name.Hook" lines to a shared
/// log when given one. Actions can be hung on some hooks to act from inside it.
/// </summary>
internal sealed class Probe : Component
{
    /// <summary>
    /// Sizes the per-frame arrays, which are indexed by frame number; an Update or LateUpdate in
    /// frame 128 or later would throw.
    /// </summary>
    public const int MaxFrames = 128;

    public List<string>? log;
    public Action<Probe>? onStart, onUpdate, onDestroy;

    public int awakes, enables, starts, fixedUpdates, updates, lates, disables, destroys, enters, stays, exits;
    /// <summary>
    /// -1 means the hook has not run yet.
    /// </summary>
    public int firstUpdateFrame = -1, startFrame = -1, lastUpdateFrame = -1;
    public readonly int[] updatesIn = new int[MaxFrames];
    public readonly int[] latesIn = new int[MaxFrames];
    public readonly List<string> contacts = [];

    private int Frame => Time.frameCount;

    private void Note(string hook) => log?.Add(name + "." + hook);

    protected override void Awake()
    {
        awakes++;
        Note("Awake");
    }

    protected override void OnEnable()
    {
        enables++;
        Note("OnEnable");
    }

    protected override void Start()
    {
        starts++;
        startFrame = Frame;
        Note("Start");
        onStart?.Invoke(this);
    }

    protected override void FixedUpdate()
    {
        fixedUpdates++;
        Note("FixedUpdate");
    }

    protected override void Update()
    {
        updates++;
        // Counted rather than flagged, so a second update within one frame shows up as 2.
        updatesIn[Frame]++;
        lastUpdateFrame = Frame;
        if (firstUpdateFrame < 0)
        {
            firstUpdateFrame = Frame;
        }

        Note("Update");
        onUpdate?.Invoke(this);
    }

    protected override void LateUpdate()
    {
        lates++;
        latesIn[Frame]++;
        Note("LateUpdate");
    }

    protected override void OnDisable()
    {
        disables++;
        Note("OnDisable");
    }

    protected override void OnDestroy()
    {
        destroys++;
        Note("OnDestroy");
        onDestroy?.Invoke(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        enters++;
        contacts.Add("Enter " + other.name);
        Note("OnTriggerEnter");
    }

    protected override void OnTriggerStay(Collider other)
    {
        // Only counted: stays reach neither the log nor contacts, which lists enters and exits.
        stays++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        exits++;
        contacts.Add("Exit " + other.name);
        Note("OnTriggerExit");
    }
}
