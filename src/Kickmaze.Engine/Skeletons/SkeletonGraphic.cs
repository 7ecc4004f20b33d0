using System.Numerics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.Skeletons;

/// <summary>
/// A skeleton on the screen (menu pictures, the level notice): the same rig and animation state
/// as <see cref="SkeletonAnimation"/>, drawn as screen items. Its object's position is the canvas
/// point (canvas units, y down) where the skeleton's origin sits, and <see cref="scale"/> canvas
/// units make one world unit of the rig.
/// </summary>
public sealed class SkeletonGraphic : SkeletonRenderer
{
    /// <summary>Canvas units per world unit of the rig (one grid cell).</summary>
    public float scale { get; set; } = 100f;

    /// <summary>Runs on unscaled time, so it keeps moving while the game is paused.</summary>
    public bool unscaledTime { get; set; }

    protected override float FrameDeltaTime => unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;

    /// <summary>
    /// Drawn by a <see cref="UI.UISkeleton"/> on the same object, inside its canvas (so panels over
    /// it cover it), instead of by itself on its sorting layer.
    /// </summary>
    public bool drawnByCanvas { get; set; }

    protected internal override void Draw(DrawList list)
    {
        if (drawnByCanvas)
        {
            return;
        }

        var t = transform;
        var p = t.position;
        var s = t.lossyScale;
        var order = sortingOrder;
        DrawPose(list, new Vector2(p.X, p.Y), t.rotation, new Vector2(s.X * scale, s.Y * scale), LayerIndex, ref order);
    }

    /// <summary>Adds the posed skeleton with its origin at a canvas point, all its pieces at one layer and order (then the order moves on).</summary>
    internal void DrawPose(DrawList list, Vector2 origin, float rotation, Vector2 unitScale, int layer, ref int order)
    {
        EnsurePosed();
        var sk = skeleton;
        if (sk is null || sk.Color.a <= 0f)
        {
            return;
        }

        // Pose in a y-up copy of the canvas, then turn y down; rotations read the same on screen.
        var frame = SpaceFrame.From(new Vector2(origin.X, -origin.Y), rotation, unitScale);
        var library = world.Rendering.Sprites;
        var slots = sk.SlotArray;
        for (var i = 0; i < slots.Length; i++)
        {
            if (!SkeletonPoser.Pose(sk, slots[i], library, frame, out var part))
            {
                continue;
            }

            ref var item = ref list.Add(DrawKind.Sprite, layer, order, 0f);
            item.screenSpace = true;
            item.sprite = part.sprite;
            item.position = new Vector2(part.position.X, -part.position.Y);
            item.rotation = part.rotation;
            item.size = part.size;
            item.pivot = new Vector2(part.pivot.X, 1f - part.pivot.Y);
            item.color = part.color;
            item.flipX = part.flipX;
        }

        order++;
    }
}
