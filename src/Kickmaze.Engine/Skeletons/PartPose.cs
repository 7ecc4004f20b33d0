using System.Numerics;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.Skeletons;

/// <summary>Where one slot's picture is drawn: what a sprite draw item needs.</summary>
internal struct PartPose
{
    public int sprite;
    public Vector2 position;
    public float rotation;
    public Vector2 size;
    public Vector2 pivot;
    public bool flipX;
    public Color color;
}

/// <summary>
/// A frame that carries skeleton space into the drawing space: x axis (a, b), y axis (c, d) and
/// origin (x, y), all y up.
/// </summary>
internal readonly struct SpaceFrame
{
    public readonly float a, b, c, d, x, y;

    public SpaceFrame(float a, float b, float c, float d, float x, float y)
    {
        this.a = a;
        this.b = b;
        this.c = c;
        this.d = d;
        this.x = x;
        this.y = y;
    }

    /// <summary>Turned by degrees counter-clockwise, scaled, then placed at a point.</summary>
    public static SpaceFrame From(Vector2 origin, float rotationDegrees, Vector2 scale)
    {
        var (s, co) = MathF.SinCos(rotationDegrees * MathUtil.Deg2Rad);
        return new SpaceFrame(co * scale.X, s * scale.X, -s * scale.Y, co * scale.Y, origin.X, origin.Y);
    }
}

internal static class SkeletonPoser
{
    /// <summary>
    /// The pose of one slot's picture through a frame, or false when the slot shows nothing
    /// (no picture, fully transparent, or squashed flat). Mirrored frames come out as a turned,
    /// horizontally flipped sprite whose pivot is mirrored to match.
    /// </summary>
    public static bool Pose(Skeleton skeleton, Slot slot, SpriteLibrary library, in SpaceFrame f, out PartPose part)
    {
        part = default;
        var name = skeleton.ResolveAttachment(slot.Attachment);
        if (name is null)
        {
            return false;
        }

        var color = slot.Color * skeleton.Color;
        if (color.a <= 0f)
        {
            return false;
        }

        if (!ReferenceEquals(slot.spriteLibrary, library) || !string.Equals(slot.spriteName, name, StringComparison.Ordinal))
        {
            slot.sprite = library.Get(name);
            slot.spriteName = name;
            slot.spriteLibrary = library;
        }

        var sprite = slot.sprite!;
        var bone = slot.Bone;
        var sd = slot.Data;

        // The picture's frame in skeleton space: the bone's frame times the slot's offset.
        var pa = (bone.A * sd.LocalA) + (bone.C * sd.LocalB);
        var pb = (bone.B * sd.LocalA) + (bone.D * sd.LocalB);
        var pc = (bone.A * sd.LocalC) + (bone.C * sd.LocalD);
        var pd = (bone.B * sd.LocalC) + (bone.D * sd.LocalD);
        var px = (bone.A * sd.X) + (bone.C * sd.Y) + bone.WorldX;
        var py = (bone.B * sd.X) + (bone.D * sd.Y) + bone.WorldY;

        // Then through the drawing frame.
        var a = (f.a * pa) + (f.c * pb);
        var b = (f.b * pa) + (f.d * pb);
        var c = (f.a * pc) + (f.c * pd);
        var d = (f.b * pc) + (f.d * pd);
        var sx = MathF.Sqrt((a * a) + (b * b));
        if (sx < 1e-6f)
        {
            return false;
        }

        var sy = ((a * d) - (b * c)) / sx;
        if (MathF.Abs(sy) < 1e-6f)
        {
            return false;
        }

        var rotation = MathF.Atan2(b, a) * MathUtil.Rad2Deg;
        var pivot = sprite.Pivot;
        if (sy < 0f)
        {
            // x mirrored: the same picture turned half a turn and flipped about its vertical.
            rotation += 180f;
            sy = -sy;
            pivot = new Vector2(1f - pivot.X, pivot.Y);
            part.flipX = true;
        }

        if (rotation > 180f)
        {
            rotation -= 360f;
        }

        part.sprite = sprite.Id;
        part.position = new Vector2((f.a * px) + (f.c * py) + f.x, (f.b * px) + (f.d * py) + f.y);
        part.rotation = rotation;
        part.size = new Vector2(sprite.Size.X * sx, sprite.Size.Y * sy);
        part.pivot = pivot;
        part.color = color;
        return true;
    }
}
