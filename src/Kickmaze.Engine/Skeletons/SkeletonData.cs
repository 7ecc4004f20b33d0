namespace Kickmaze.Engine.Skeletons;

/// <summary>
/// A loaded rig: bones, slots, declared events and animations. It never changes after loading and
/// is shared by every skeleton made from it, so templates and catalogues keep it as the one
/// reference to "this look". Read it with <see cref="SkeletonJson"/>.
/// </summary>
public sealed class SkeletonData
{
    private readonly BoneData[] _bones;
    private readonly SlotData[] _slots;
    private readonly EventData[] _events;
    private readonly Animation[] _animations;
    private readonly Dictionary<string, BoneData> _boneByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SlotData> _slotByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, EventData> _eventByName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Animation> _animationByName = new(StringComparer.Ordinal);

    internal SkeletonData(string name, string source, BoneData[] bones, SlotData[] slots, EventData[] events, Animation[] animations)
    {
        Name = name;
        Source = source;
        _bones = bones;
        _slots = slots;
        _events = events;
        _animations = animations;
        foreach (var b in bones)
        {
            _boneByName.Add(b.Name, b);
        }

        foreach (var s in slots)
        {
            _slotByName.Add(s.Name, s);
        }

        foreach (var e in events)
        {
            _eventByName.Add(e.Name, e);
        }

        var pictures = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var s in slots)
        {
            if (s.Attachment is not null)
            {
                pictures.Add(s.Attachment);
            }
        }

        foreach (var a in animations)
        {
            _animationByName.Add(a.Name, a);
            a.AddPictureNames(pictures);
        }

        PictureNames = [.. pictures];
    }

    /// <summary>Every sprite the rig can show, in its setup pose or through any animation's picture keys, in name order.</summary>
    public IReadOnlyList<string> PictureNames { get; }

    /// <summary>The rig's name (its file name unless the file gives one).</summary>
    public string Name { get; }

    /// <summary>Where it was read from, for messages.</summary>
    public string Source { get; }

    /// <summary>Bones in order, parents before children; the first is the root.</summary>
    public IReadOnlyList<BoneData> Bones => _bones;

    /// <summary>Slots in drawing order, back to front.</summary>
    public IReadOnlyList<SlotData> Slots => _slots;

    public IReadOnlyList<EventData> Events => _events;

    public IReadOnlyList<Animation> Animations => _animations;

    internal BoneData[] BoneArray => _bones;

    internal SlotData[] SlotArray => _slots;

    /// <summary>The animation of this name, or null when the rig has none.</summary>
    public Animation? FindAnimation(string? name) =>
        name is not null && _animationByName.TryGetValue(name, out var a) ? a : null;

    public BoneData? FindBone(string? name) =>
        name is not null && _boneByName.TryGetValue(name, out var b) ? b : null;

    public SlotData? FindSlot(string? name) =>
        name is not null && _slotByName.TryGetValue(name, out var s) ? s : null;

    public EventData? FindEvent(string? name) =>
        name is not null && _eventByName.TryGetValue(name, out var e) ? e : null;

    public override string ToString() => Name;
}
