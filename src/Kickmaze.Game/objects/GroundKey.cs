using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Objects;

/// <summary>
/// A ground key: the hollow a key box must be pushed onto. It never moves and never takes its cell,
/// so key boxes and characters pass over it; each one makes its part a key puzzle.
/// </summary>
public sealed class GroundKey : BoxBase
{
    public Sprite? unlock;
    public Sprite? lockSp;

    public override void BoxInit(BoxType boxType, SkeletonData? skeletonDataAsset, Sprite? sprite, in BoxTraits traits, int moveAmount = -1)
    {
        base.BoxInit(boxType, null, sprite, traits, moveAmount);
        if (spriteRenderer is not null && lockSp is not null)
        {
            spriteRenderer.sprite = lockSp;
        }
    }

    /// <summary>The key stage is solved: the hollow shows its key in place.</summary>
    public void ShowUnlocked(Sprite? unlocked)
    {
        if (spriteRenderer is not null && (unlocked ?? unlock) is { } sprite)
        {
            spriteRenderer.sprite = sprite;
        }
    }

    // It lies still on the floor and holds no cell.
    protected override void Update()
    {
    }
}
