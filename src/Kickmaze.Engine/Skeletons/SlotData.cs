using Kickmaze.Engine.Mathematics;

namespace Kickmaze.Engine.Skeletons;

/// <summary>
/// A slot of a rig: a place on a bone where one picture (a sprite, by name) is drawn, with its
/// setup colour and the picture's offset, rotation and scale relative to the bone. Slots are drawn
/// in list order, the first one at the back.
/// </summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone, string? attachment, Color color, float x, float y, float rotation, float scaleX, float scaleY)
    {
        Index = index;
        Name = name;
        Bone = bone;
        Attachment = attachment;
        Color = color;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;

        var (s, c) = MathF.SinCos(rotation * MathUtil.Deg2Rad);
        LocalA = c * scaleX;
        LocalB = s * scaleX;
        LocalC = -s * scaleY;
        LocalD = c * scaleY;
    }

    public int Index { get; }

    public string Name { get; }

    public BoneData Bone { get; }

    /// <summary>Sprite shown in the setup pose, or null for none.</summary>
    public string? Attachment { get; }

    public Color Color { get; }

    /// <summary>Offset of the picture's pivot from the bone, in the bone's space (world units).</summary>
    public float X { get; }

    public float Y { get; }

    public float Rotation { get; }

    public float ScaleX { get; }

    public float ScaleY { get; }

    // The picture's own frame relative to the bone, worked out once.
    internal float LocalA { get; }

    internal float LocalB { get; }

    internal float LocalC { get; }

    internal float LocalD { get; }

    public override string ToString() => Name;
}
