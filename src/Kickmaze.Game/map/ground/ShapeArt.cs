using Kickmaze.Engine.Rendering;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map;

/// <summary>
/// The names of the shaped ground pieces, by shape: <c>water_&lt;Shape&gt;</c>, <c>brick_&lt;Shape&gt;</c>,
/// <c>brick_&lt;Shape&gt;_face</c> and <c>ground2_&lt;Shape&gt;</c>, spelled like the shape. Built once, so
/// choosing a piece never makes a string.
/// </summary>
public static class ShapeArt
{
    /// <summary>Number of real shapes (every value below <see cref="PositionTypeTile.NONE"/>).</summary>
    public const int ShapeCount = (int)PositionTypeTile.NONE;

    public const string ShadowBotLeft = "ground2_shadow_botLeft";
    public const string ShadowBotRight = "ground2_shadow_botRight";
    public const string ShadowMid = "ground2_shadow_mid";
    public const string ShadowOneMid = "ground2_shadow_oneMid";

    private static readonly string[] WaterNames = Names("water_", "");
    private static readonly string[] BrickNames = Names("brick_", "");
    private static readonly string[] FaceNames = Names("brick_", "_face");
    private static readonly string[] Ground2Names = Names("ground2_", "");

    public static string? Water(PositionTypeTile shape) => Pick(WaterNames, shape);

    public static string? Brick(PositionTypeTile shape) => Pick(BrickNames, shape);

    public static string? BrickFace(PositionTypeTile shape) => Pick(FaceNames, shape);

    public static string? Ground2(PositionTypeTile shape) => Pick(Ground2Names, shape);

    /// <summary>The piece of this name, or null when there is no name or no such piece (never the loud stand-in).</summary>
    public static Sprite? Find(SpriteLibrary sprites, string? name) =>
        name is not null && sprites.TryGet(name, out var sprite) ? sprite : null;

    /// <summary>The piece of this name; a missing piece shows the loud stand-in so the gap is seen.</summary>
    public static Sprite? Get(SpriteLibrary sprites, string? name) => name is null ? null : sprites.Get(name);

    private static string? Pick(string[] names, PositionTypeTile shape) =>
        (uint)shape < (uint)ShapeCount ? names[(int)shape] : null;

    private static string[] Names(string prefix, string suffix)
    {
        var names = new string[ShapeCount];
        for (var i = 0; i < ShapeCount; i++)
        {
            names[i] = prefix + ((PositionTypeTile)i).ToString() + suffix;
        }

        return names;
    }
}
