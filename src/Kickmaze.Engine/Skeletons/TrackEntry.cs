namespace Kickmaze.Engine.Skeletons;

/// <summary>
/// One animation playing on a track of an <see cref="AnimationState"/>. Entries are reused once
/// their animation has been replaced or cleared and the next update has run, so keep an entry only
/// while it is the track's current one (compare names, not entries, in callbacks).
/// </summary>
public sealed class TrackEntry
{
    internal double trackTime;
    internal double mixTime;
    internal TrackEntry? mixingFrom;
    internal bool started;
    internal int bornInUpdate;

    internal TrackEntry()
    {
    }

    public Animation Animation { get; private set; } = Animation.Empty;

    public int TrackIndex { get; private set; }

    /// <summary>Loops forever when true; otherwise plays once, completes and holds its last pose.</summary>
    public bool Loop { get; set; }

    /// <summary>Speed of this entry on top of the state's and the component's time scale.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds of blending from the animation before this one (0: the switch is immediate).</summary>
    public float MixDuration { get; set; }

    /// <summary>
    /// Seconds this entry has played (not wrapped by loops). Setting it jumps without firing the
    /// events jumped over; setting 0 plays the start again, events at time 0 included.
    /// </summary>
    public float TrackTime
    {
        get => (float)trackTime;
        set
        {
            trackTime = Math.Max(0f, value);
            started = value > 0f;
        }
    }

    /// <summary>The time within the animation that is shown: wrapped for loops, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var duration = (double)Animation.Duration;
            if (duration <= 0)
            {
                return 0f;
            }

            return Loop ? (float)(trackTime % duration) : (float)Math.Min(trackTime, duration);
        }
    }

    /// <summary>True once a run has reached the end (for loops: at least one run).</summary>
    public bool IsComplete => trackTime >= Animation.Duration - AnimationState.TimeTolerance;

    /// <summary>True for the entry <see cref="AnimationState.SetEmptyAnimation"/> puts on a track.</summary>
    public bool IsEmptyAnimation => ReferenceEquals(Animation, Animation.Empty);

    internal void Reset(Animation animation, bool loop, int trackIndex, int updateSerial)
    {
        Animation = animation;
        Loop = loop;
        TrackIndex = trackIndex;
        TimeScale = 1f;
        MixDuration = 0f;
        trackTime = 0;
        mixTime = 0;
        mixingFrom = null;
        started = false;
        bornInUpdate = updateSerial;
    }

    public override string ToString() => Animation.Name;
}
