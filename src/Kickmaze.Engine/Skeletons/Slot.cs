using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.Skeletons;

/// <summary>A slot of one skeleton in its current pose: the picture it shows and its colour.</summary>
public sealed class Slot
{
    // The sprite the picture name was last resolved to, and in which library.
    internal Sprite? sprite;
    internal string? spriteName;
    internal SpriteLibrary? spriteLibrary;

    internal Slot(SlotData data, Bone bone)
    {
        Data = data;
        Bone = bone;
        SetToSetupPose();
    }

    public SlotData Data { get; }

    public Bone Bone { get; }

    public string Name => Data.Name;

    public Color Color { get; set; }

    /// <summary>Name of the sprite shown, or null when the slot shows nothing.</summary>
    public string? Attachment { get; set; }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        Attachment = Data.Attachment;
    }

    public override string ToString() => Name;
}
