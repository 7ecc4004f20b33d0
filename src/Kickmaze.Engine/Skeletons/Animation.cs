namespace Kickmaze.Engine.Skeletons;

/// <summary>
/// A named animation of a rig: bone and slot timelines and keyed events, <see cref="Duration"/>
/// seconds long (its last key, or the length the rig gives it). Shared by every skeleton of the rig.
/// </summary>
public sealed class Animation
{
    internal static readonly Animation Empty = new("<empty>", 0f, [], [], []);

    private readonly BoneTimeline[] _bones;
    private readonly SlotTimeline[] _slots;
    private readonly Event[] _events;

    internal Animation(string name, float duration, BoneTimeline[] bones, SlotTimeline[] slots, Event[] events)
    {
        Name = name;
        Duration = duration;
        _bones = bones;
        _slots = slots;
        _events = events;
    }

    public string Name { get; }

    /// <summary>Seconds one run of the animation lasts.</summary>
    public float Duration { get; }

    /// <summary>Keyed events in time order (keys at the same time keep their written order).</summary>
    public IReadOnlyList<Event> Events => _events;

    internal Event[] EventArray => _events;

    /// <summary>Poses the skeleton at a time of this animation, blended by alpha over what it shows now.</summary>
    internal void Apply(Skeleton skeleton, float time, float alpha)
    {
        var bones = skeleton.BoneArray;
        for (var i = 0; i < _bones.Length; i++)
        {
            var tl = _bones[i];
            tl.Apply(bones[tl.BoneIndex], time, alpha);
        }

        var slots = skeleton.SlotArray;
        for (var i = 0; i < _slots.Length; i++)
        {
            var tl = _slots[i];
            tl.Apply(slots[tl.SlotIndex], time, alpha);
        }
    }

    internal void AddPictureNames(ISet<string> names)
    {
        for (var i = 0; i < _slots.Length; i++)
        {
            _slots[i].AddPictureNames(names);
        }
    }

    public override string ToString() => Name;
}
