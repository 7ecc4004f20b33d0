using Kickmaze.Engine.Core;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Gallery;

/// <summary>Finds the rigs for the gallery: the game's loaded content when there is some, else the rig folder beside the program.</summary>
public static class GalleryRigs
{
    /// <summary>The rigs, or an empty library and the reason (already logged) when the folder cannot be read.</summary>
    public static SkeletonLibrary Load(World world, out string? problem)
    {
        problem = null;
        if (GameContent.Current is { } content)
        {
            return content.Rigs;
        }

        var folder = Path.Combine(GameContent.DefaultAssetsFolder, "rigs");
        try
        {
            return SkeletonLibrary.LoadDirectory(folder);
        }
        catch (SkeletonDataException ex)
        {
            problem = ex.Message;
            world.Log.Warning("Gallery: the rigs could not be read: " + ex.Message);
            return new SkeletonLibrary();
        }
    }
}
