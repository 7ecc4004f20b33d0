using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;

namespace Kickmaze.Engine.Skeletons;

/// <summary>
/// A bone of one skeleton in its current pose. <see cref="X"/>, <see cref="Y"/>, <see cref="Rotation"/>
/// and the scales are relative to the parent bone; <see cref="WorldX"/> and <see cref="WorldY"/> and
/// the frame (A, B, C, D) are in the skeleton's space, whose origin is the skeleton object's position.
/// <see cref="GetWorldPosition"/> carries the bone through the object's transform into the world.
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Bone? parent)
    {
        Data = data;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }

    public Bone? Parent { get; }

    public string Name => Data.Name;

    public float X { get; set; }

    public float Y { get; set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; set; }

    public float ScaleX { get; set; }

    public float ScaleY { get; set; }

    /// <summary>The bone's x axis in skeleton space (A, B) and its y axis (C, D).</summary>
    public float A { get; private set; }

    public float B { get; private set; }

    public float C { get; private set; }

    public float D { get; private set; }

    /// <summary>Position in the skeleton's space (world units, y up, before the object's transform).</summary>
    public float WorldX { get; private set; }

    public float WorldY { get; private set; }

    /// <summary>Degrees the bone's x axis is turned in the skeleton's space.</summary>
    public float WorldRotation => MathF.Atan2(B, A) * MathUtil.Rad2Deg;

    public Vector2 SkeletonPosition => new(WorldX, WorldY);

    /// <summary>The bone's position in the world, through the transform of the skeleton's object.</summary>
    public Vector3 GetWorldPosition(Transform objectTransform) =>
        objectTransform.TransformPoint(new Vector3(WorldX, WorldY, 0f));

    /// <summary>A point in this bone's space, in the skeleton's space.</summary>
    public Vector2 LocalToSkeleton(Vector2 local) =>
        new((A * local.X) + (C * local.Y) + WorldX, (B * local.X) + (D * local.Y) + WorldY);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>Works out the skeleton-space frame from the local values; the parent must be done first.</summary>
    internal void UpdateWorldTransform()
    {
        var (s, c) = MathF.SinCos(Rotation * MathUtil.Deg2Rad);
        var la = c * ScaleX;
        var lb = s * ScaleX;
        var lc = -s * ScaleY;
        var ld = c * ScaleY;
        var p = Parent;
        if (p is null)
        {
            A = la;
            B = lb;
            C = lc;
            D = ld;
            WorldX = X;
            WorldY = Y;
            return;
        }

        WorldX = (p.A * X) + (p.C * Y) + p.WorldX;
        WorldY = (p.B * X) + (p.D * Y) + p.WorldY;
        A = (p.A * la) + (p.C * lb);
        B = (p.B * la) + (p.D * lb);
        C = (p.A * lc) + (p.C * ld);
        D = (p.B * lc) + (p.D * ld);
    }

    public override string ToString() => Name;
}
