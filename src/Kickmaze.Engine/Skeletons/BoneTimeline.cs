namespace Kickmaze.Engine.Skeletons;

/// <summary>
/// What an animation does to one bone. Rotation keys add degrees to the setup rotation,
/// translation keys add an offset to the setup position, scale keys multiply the setup scale.
/// </summary>
internal sealed class BoneTimeline
{
    public BoneTimeline(int boneIndex, KeyTrack? rotate, KeyTrack? translate, KeyTrack? scale)
    {
        BoneIndex = boneIndex;
        Rotate = rotate;
        Translate = translate;
        Scale = scale;
    }

    public int BoneIndex { get; }

    public KeyTrack? Rotate { get; }

    public KeyTrack? Translate { get; }

    public KeyTrack? Scale { get; }

    public void Apply(Bone bone, float time, float alpha)
    {
        var data = bone.Data;
        if (Rotate is not null && Rotate.Locate(time, out var k, out var p))
        {
            var target = data.Rotation + Rotate.Value(k, p, 0);
            bone.Rotation += (target - bone.Rotation) * alpha;
        }

        if (Translate is not null && Translate.Locate(time, out k, out p))
        {
            var tx = data.X + Translate.Value(k, p, 0);
            var ty = data.Y + Translate.Value(k, p, 1);
            bone.X += (tx - bone.X) * alpha;
            bone.Y += (ty - bone.Y) * alpha;
        }

        if (Scale is not null && Scale.Locate(time, out k, out p))
        {
            var sx = data.ScaleX * Scale.Value(k, p, 0);
            var sy = data.ScaleY * Scale.Value(k, p, 1);
            bone.ScaleX += (sx - bone.ScaleX) * alpha;
            bone.ScaleY += (sy - bone.ScaleY) * alpha;
        }
    }
}
