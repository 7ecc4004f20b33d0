namespace Kickmaze.Engine.Skeletons;

/// <summary>
/// Plays animations of one rig on numbered tracks (higher tracks are applied over lower ones) and
/// tells its listeners when keyed events pass and when runs complete.
/// <para>
/// Timing is exact under any time scale: an update that carries an animation over an event's time
/// fires that event in that update; several events passed in one update fire in time order; an
/// event keyed at the very end fires before the completion of that run; an update that wraps a
/// loop fires the end of the old run, its completion, then the start of the new run. Events at
/// time 0 fire on the first update after the animation is set. Times are compared with a
/// tolerance of 1e-6 s so float frame sums never slip an event by a frame.
/// </para>
/// </summary>
public sealed class AnimationState
{
    /// <summary>Tolerance of time comparisons, in seconds.</summary>
    public const double TimeTolerance = 1e-6;

    /// <summary>Most runs of a loop handled in one update (a huge step cannot hang the frame).</summary>
    public const int MaxLoopsPerUpdate = 1000;

    private readonly Stack<TrackEntry> _pool = new();
    private readonly List<TrackEntry> _retired = [];
    private TrackEntry?[] _tracks = new TrackEntry?[2];
    private int _updateSerial;
    private bool _updating;

    public AnimationState()
    {
    }

    public AnimationState(SkeletonData data) => Data = data;

    /// <summary>The rig whose animations are played by name.</summary>
    public SkeletonData? Data { get; internal set; }

    /// <summary>Speed of every track; the component multiplies its own time scale in before this.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Changes whenever an entry is set or cleared, so a pose can tell it is out of date.</summary>
    internal int Version { get; private set; }

    /// <summary>Called each time an animation completes a run, with its entry.</summary>
    public event TrackEntryDelegate? Complete;

    /// <summary>Called at each keyed event an animation passes, with its entry and the event.</summary>
    public event TrackEntryEventDelegate? Event;

    public int TrackCount => _tracks.Length;

    /// <summary>The entry playing on a track, or null.</summary>
    public TrackEntry? GetCurrent(int trackIndex) =>
        trackIndex >= 0 && trackIndex < _tracks.Length ? _tracks[trackIndex] : null;

    /// <summary>Starts an animation of the rig by name on a track, replacing what plays there.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var animation = Data?.FindAnimation(animationName)
            ?? throw new ArgumentException("Skeleton \"" + (Data?.Name ?? "(none)") + "\" has no animation \"" + animationName + "\".", nameof(animationName));
        return SetAnimation(trackIndex, animation, loop);
    }

    public TrackEntry SetAnimation(int trackIndex, Animation animation, bool loop)
    {
        var entry = Replace(trackIndex, animation, loop);
        return entry;
    }

    /// <summary>
    /// Ends what plays on a track: the pose goes back to the setup pose, blended over
    /// <paramref name="mixDuration"/> seconds (0: at once). The empty entry fires no events.
    /// </summary>
    public TrackEntry SetEmptyAnimation(int trackIndex, float mixDuration)
    {
        var entry = Replace(trackIndex, Animation.Empty, false);
        entry.MixDuration = Math.Max(0f, mixDuration);
        return entry;
    }

    public void SetEmptyAnimations(float mixDuration)
    {
        for (var i = 0; i < _tracks.Length; i++)
        {
            if (_tracks[i] is not null)
            {
                SetEmptyAnimation(i, mixDuration);
            }
        }
    }

    /// <summary>Stops a track at once; the pose goes back to the setup pose.</summary>
    public void ClearTrack(int trackIndex)
    {
        if (trackIndex < 0 || trackIndex >= _tracks.Length || _tracks[trackIndex] is not { } entry)
        {
            return;
        }

        _tracks[trackIndex] = null;
        Retire(entry);
        Version++;
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Length; i++)
        {
            ClearTrack(i);
        }
    }

    /// <summary>Moves every track on by delta seconds (times its scales), firing events and completions.</summary>
    public void Update(float delta)
    {
        RecycleRetired();
        if (!(delta > 0f))
        {
            delta = 0f; // never backwards, never NaN
        }

        _updateSerial++;
        _updating = true;
        try
        {
            var scaled = (double)delta * TimeScale;
            for (var i = 0; i < _tracks.Length; i++)
            {
                var entry = _tracks[i];
                if (entry is null || entry.bornInUpdate == _updateSerial)
                {
                    continue;
                }

                var step = scaled * entry.TimeScale;
                if (step < 0)
                {
                    step = 0;
                }

                if (entry.mixingFrom is { } from)
                {
                    from.trackTime += scaled * from.TimeScale;
                    entry.mixTime += step;
                    if (entry.mixTime >= entry.MixDuration)
                    {
                        entry.mixingFrom = null;
                        Retire(from);
                    }
                }

                Advance(i, entry, step);
            }
        }
        finally
        {
            _updating = false;
        }
    }

    /// <summary>Poses the skeleton: the setup pose with every track applied over it, lower tracks first.</summary>
    public void Apply(Skeleton skeleton)
    {
        var bones = skeleton.BoneArray;
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i].SetToSetupPose();
        }

        skeleton.SetSlotsToSetupPose();
        for (var i = 0; i < _tracks.Length; i++)
        {
            var entry = _tracks[i];
            if (entry is null)
            {
                continue;
            }

            var from = entry.mixingFrom;
            if (from is not null && entry.MixDuration > 0f && entry.mixTime < entry.MixDuration)
            {
                var p = (float)(entry.mixTime / entry.MixDuration);
                if (entry.IsEmptyAnimation)
                {
                    from.Animation.Apply(skeleton, from.AnimationTime, 1f - p);
                }
                else
                {
                    from.Animation.Apply(skeleton, from.AnimationTime, 1f);
                    entry.Animation.Apply(skeleton, entry.AnimationTime, p);
                }
            }
            else if (!entry.IsEmptyAnimation)
            {
                entry.Animation.Apply(skeleton, entry.AnimationTime, 1f);
            }
        }

        skeleton.UpdateWorldTransform();
    }

    private TrackEntry Replace(int trackIndex, Animation animation, bool loop)
    {
        if (trackIndex < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(trackIndex), "Tracks are numbered from 0.");
        }

        if (trackIndex >= _tracks.Length)
        {
            Array.Resize(ref _tracks, Math.Max(trackIndex + 1, _tracks.Length * 2));
        }

        var entry = _pool.Count > 0 ? _pool.Pop() : new TrackEntry();
        entry.Reset(animation, loop, trackIndex, _updating ? _updateSerial : 0);
        var current = _tracks[trackIndex];
        if (current is not null)
        {
            // Only one step of blending is kept: what the current entry was blending from goes.
            if (current.mixingFrom is { } older)
            {
                current.mixingFrom = null;
                Retire(older);
            }

            if (current.IsEmptyAnimation)
            {
                Retire(current);
            }
            else
            {
                entry.mixingFrom = current;
            }
        }

        _tracks[trackIndex] = entry;
        Version++;
        return entry;
    }

    private void Advance(int trackIndex, TrackEntry entry, double step)
    {
        var prev = entry.trackTime;
        var next = prev + step;
        entry.trackTime = next;
        var first = !entry.started;
        entry.started = true;
        if (entry.IsEmptyAnimation)
        {
            return;
        }

        // Event times are fired when lo < t <= hi, in absolute track time.
        var lo = first ? double.NegativeInfinity : prev + TimeTolerance;
        var hi = next + TimeTolerance;
        if (!(lo < hi))
        {
            return;
        }

        var animation = entry.Animation;
        var events = animation.EventArray;
        var duration = (double)animation.Duration;
        if (!entry.Loop)
        {
            for (var e = 0; e < events.Length; e++)
            {
                var t = events[e].Time;
                if (lo < t && t <= hi && !FireEvent(trackIndex, entry, events[e]))
                {
                    return;
                }
            }

            if (lo < duration && duration <= hi)
            {
                FireComplete(trackIndex, entry);
            }

            return;
        }

        if (duration <= 0)
        {
            // A loop of no length runs once per update that moves it.
            for (var e = 0; e < events.Length; e++)
            {
                if (!FireEvent(trackIndex, entry, events[e]))
                {
                    return;
                }
            }

            FireComplete(trackIndex, entry);
            return;
        }

        var run = first ? 0L : (long)Math.Floor(lo / duration);
        for (var guard = 0; run * duration <= hi && guard < MaxLoopsPerUpdate; run++, guard++)
        {
            var start = run * duration;
            for (var e = 0; e < events.Length; e++)
            {
                var t = start + events[e].Time;
                if (lo < t && t <= hi && !FireEvent(trackIndex, entry, events[e]))
                {
                    return;
                }
            }

            var end = start + duration;
            if (lo < end && end <= hi && !FireComplete(trackIndex, entry))
            {
                return;
            }
        }
    }

    /// <summary>Fires one event; false when a listener replaced or cleared the entry.</summary>
    private bool FireEvent(int trackIndex, TrackEntry entry, Event e)
    {
        Event?.Invoke(entry, e);
        return ReferenceEquals(_tracks[trackIndex], entry);
    }

    private bool FireComplete(int trackIndex, TrackEntry entry)
    {
        Complete?.Invoke(entry);
        return ReferenceEquals(_tracks[trackIndex], entry);
    }

    private void Retire(TrackEntry entry)
    {
        if (entry.mixingFrom is { } from)
        {
            entry.mixingFrom = null;
            Retire(from);
        }

        _retired.Add(entry);
    }

    // Entries go back to the pool one update after they were replaced, so a listener that was
    // handed one never sees it reused under its feet.
    private void RecycleRetired()
    {
        for (var i = 0; i < _retired.Count; i++)
        {
            _pool.Push(_retired[i]);
        }

        _retired.Clear();
    }
}
