namespace Kickmaze.Game.Platform;

/// <summary>Where the banner strip sits.</summary>
public enum BannerPosition
{
    Bottom,
    Top,
}
