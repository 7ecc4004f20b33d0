using System.Numerics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.Skeletons;

/// <summary>
/// A skeleton in the world: it plays the rig's animations and draws every slot's picture at its
/// bone, through its object's transform (a negative x scale mirrors it), in slot order, on the
/// renderer's sorting layer and order at the object's depth.
/// </summary>
public sealed class SkeletonAnimation : SkeletonRenderer
{
    /// <summary>The frame from the skeleton's space into the world, from the object's transform.</summary>
    internal SpaceFrame WorldFrame()
    {
        var t = transform;
        var p = t.position;
        var s = t.lossyScale;
        return SpaceFrame.From(new Vector2(p.X, p.Y), t.rotation, new Vector2(s.X, s.Y));
    }

    protected internal override void Draw(DrawList list)
    {
        EnsurePosed();
        var sk = skeleton;
        if (sk is null || sk.Color.a <= 0f)
        {
            return;
        }

        var frame = WorldFrame();
        var library = world.Rendering.Sprites;
        var layer = LayerIndex;
        var order = sortingOrder;
        var z = transform.position.Z;
        var slots = sk.SlotArray;
        for (var i = 0; i < slots.Length; i++)
        {
            if (!SkeletonPoser.Pose(sk, slots[i], library, frame, out var part))
            {
                continue;
            }

            // Equal layer, order and depth keep insertion order, so slot order holds.
            ref var item = ref list.Add(DrawKind.Sprite, layer, order, z);
            item.sprite = part.sprite;
            item.position = part.position;
            item.rotation = part.rotation;
            item.size = part.size;
            item.pivot = part.pivot;
            item.color = part.color;
            item.flipX = part.flipX;
        }
    }
}
