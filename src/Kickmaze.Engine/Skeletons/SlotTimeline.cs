using Kickmaze.Engine.Mathematics;

namespace Kickmaze.Engine.Skeletons;

/// <summary>
/// What an animation does to one slot: its colour (keys of r, g, b, a that replace the setup
/// colour) and its picture (keys that switch the sprite, or hide it with no name; always stepped).
/// </summary>
internal sealed class SlotTimeline
{
    private readonly float[] _attachmentTimes;
    private readonly string?[] _attachments;

    public SlotTimeline(int slotIndex, KeyTrack? color, float[] attachmentTimes, string?[] attachments)
    {
        SlotIndex = slotIndex;
        Color = color;
        _attachmentTimes = attachmentTimes;
        _attachments = attachments;
    }

    public int SlotIndex { get; }

    public KeyTrack? Color { get; }

    public int AttachmentKeyCount => _attachmentTimes.Length;

    public float LastTime
    {
        get
        {
            var t = Color?.LastTime ?? 0f;
            return _attachmentTimes.Length == 0 ? t : MathF.Max(t, _attachmentTimes[^1]);
        }
    }

    public void AddPictureNames(ISet<string> names)
    {
        foreach (var name in _attachments)
        {
            if (name is not null)
            {
                names.Add(name);
            }
        }
    }

    public void Apply(Slot slot, float time, float alpha)
    {
        if (Color is not null && Color.Locate(time, out var k, out var p))
        {
            var target = new Color(Color.Value(k, p, 0), Color.Value(k, p, 1), Color.Value(k, p, 2), Color.Value(k, p, 3));
            slot.Color = alpha >= 1f ? target : Mathematics.Color.Lerp(slot.Color, target, alpha);
        }

        if (_attachmentTimes.Length > 0 && alpha >= 0.5f && time >= _attachmentTimes[0])
        {
            var i = _attachmentTimes.Length - 1;
            while (_attachmentTimes[i] > time)
            {
                i--;
            }

            slot.Attachment = _attachments[i];
        }
    }
}
