using Kickmaze.Engine.Mathematics;

namespace Kickmaze.Engine.Skeletons;

/// <summary>
/// One posable copy of a rig: its bones and slots in the current pose, a colour that tints the
/// whole skeleton (alpha fades it), and picture replacements that let one rig show other sprites.
/// </summary>
public sealed class Skeleton
{
    private readonly Bone[] _bones;
    private readonly Slot[] _slots;
    private string[] _replaceFrom = [];
    private string[] _replaceTo = [];
    private int _replaceCount;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        var boneData = data.BoneArray;
        _bones = new Bone[boneData.Length];
        for (var i = 0; i < boneData.Length; i++)
        {
            var parent = boneData[i].Parent;
            _bones[i] = new Bone(boneData[i], parent is null ? null : _bones[parent.Index]);
        }

        var slotData = data.SlotArray;
        _slots = new Slot[slotData.Length];
        for (var i = 0; i < slotData.Length; i++)
        {
            _slots[i] = new Slot(slotData[i], _bones[slotData[i].Bone.Index]);
        }

        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }

    public IReadOnlyList<Bone> Bones => _bones;

    /// <summary>Slots in drawing order, back to front.</summary>
    public IReadOnlyList<Slot> Slots => _slots;

    public Bone? RootBone => _bones.Length == 0 ? null : _bones[0];

    internal Bone[] BoneArray => _bones;

    internal Slot[] SlotArray => _slots;

    /// <summary>Tint of the whole skeleton, multiplied with every slot's colour.</summary>
    public Color Color { get; set; } = Color.white;

    public float R
    {
        get => Color.r;
        set => Color = Color with { r = value };
    }

    public float G
    {
        get => Color.g;
        set => Color = Color with { g = value };
    }

    public float B
    {
        get => Color.b;
        set => Color = Color with { b = value };
    }

    /// <summary>Opacity of the whole skeleton, 0 to 1 (fades).</summary>
    public float A
    {
        get => Color.a;
        set => Color = Color with { a = value };
    }

    public Bone? FindBone(string? name)
    {
        var data = Data.FindBone(name);
        return data is null ? null : _bones[data.Index];
    }

    public Slot? FindSlot(string? name)
    {
        var data = Data.FindSlot(name);
        return data is null ? null : _slots[data.Index];
    }

    /// <summary>Every bone and slot back to the rig's setup pose.</summary>
    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        for (var i = 0; i < _bones.Length; i++)
        {
            _bones[i].SetToSetupPose();
        }

        UpdateWorldTransform();
    }

    public void SetSlotsToSetupPose()
    {
        for (var i = 0; i < _slots.Length; i++)
        {
            _slots[i].SetToSetupPose();
        }
    }

    /// <summary>Works out every bone's place in the skeleton's space from the local values.</summary>
    public void UpdateWorldTransform()
    {
        for (var i = 0; i < _bones.Length; i++)
        {
            _bones[i].UpdateWorldTransform();
        }
    }

    /// <summary>
    /// Wherever the rig (setup pose or animation) shows the sprite <paramref name="original"/>, this
    /// skeleton shows <paramref name="replacement"/> instead (null to show nothing there). It lasts
    /// until it is replaced again, <see cref="ClearReplacements"/> or a fresh initialisation; it is
    /// how one rig serves several looks (one break rig for every box kind).
    /// </summary>
    public void ReplaceAttachment(string original, string? replacement)
    {
        for (var i = 0; i < _replaceCount; i++)
        {
            if (string.Equals(_replaceFrom[i], original, StringComparison.Ordinal))
            {
                _replaceTo[i] = replacement!;
                return;
            }
        }

        if (_replaceCount == _replaceFrom.Length)
        {
            var size = Math.Max(4, _replaceCount * 2);
            Array.Resize(ref _replaceFrom, size);
            Array.Resize(ref _replaceTo, size);
        }

        _replaceFrom[_replaceCount] = original;
        _replaceTo[_replaceCount] = replacement!;
        _replaceCount++;
    }

    public void ClearReplacements()
    {
        Array.Clear(_replaceFrom);
        Array.Clear(_replaceTo);
        _replaceCount = 0;
    }

    /// <summary>The sprite name actually drawn for a picture name, after replacements.</summary>
    public string? ResolveAttachment(string? name)
    {
        if (name is null)
        {
            return null;
        }

        for (var i = 0; i < _replaceCount; i++)
        {
            if (string.Equals(_replaceFrom[i], name, StringComparison.Ordinal))
            {
                return _replaceTo[i];
            }
        }

        return name;
    }

    /// <summary>A fresh state: setup pose, white, no replacements.</summary>
    internal void Reset()
    {
        ClearReplacements();
        Color = Color.white;
        SetToSetupPose();
    }

    public override string ToString() => Data.Name;
}
