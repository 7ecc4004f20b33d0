using Kickmaze.Game.Map.Tiled;

namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>
/// The recipes of a levels folder (its <c>recipes</c> folder, one <c>tNNN.recipe</c> per level) and
/// the maps they make: writing them, and telling whether a committed map still is what its recipe
/// makes.
/// </summary>
public static class LevelRecipes
{
    public const string FolderName = "recipes";

    public const string TilesetFile = "tiles.tsj";

    /// <summary>The recipe files of a folder, in name order.</summary>
    public static string[] In(string folder)
    {
        var files = Directory.GetFiles(folder, "*" + RecipeReader.Extension);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>The tile ids of the levels folder's tileset by tile name (its first tile is id 1).</summary>
    public static Dictionary<string, int> TileIds(string levelsFolder)
    {
        var tileset = new TiledLoader(levelsFolder).LoadTileset(TilesetFile);
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var tile in tileset.Tiles)
        {
            if (tile.GetString(TileNames.NameProperty) is { Length: > 0 } name)
            {
                ids.TryAdd(name, tileset.FirstGid + tile.Id);
            }
        }

        return ids;
    }

    /// <summary>The map file a recipe makes in a levels folder.</summary>
    public static string MapPath(LevelRecipe recipe, string levelsFolder) => Path.Combine(levelsFolder, recipe.Template + ".tmj");

    /// <summary>The map text of a recipe, over the levels folder's tileset.</summary>
    public static string Render(LevelRecipe recipe, string levelsFolder, int? seed = null) =>
        LevelGenerator.Generate(recipe, TileIds(levelsFolder), TilesetFile, seed);

    /// <summary>
    /// Null when the committed map is what the recipe makes; otherwise what differs. A map finished
    /// by hand is only held to the recipe's size, parts and numbers, which the level list shows.
    /// </summary>
    public static string? Drift(LevelRecipe recipe, string levelsFolder)
    {
        var path = MapPath(recipe, levelsFolder);
        if (!File.Exists(path))
        {
            return $"{Path.GetFileName(path)} does not exist";
        }

        if (!recipe.HandFinished)
        {
            return File.ReadAllText(path) == Render(recipe, levelsFolder) ? null : $"{Path.GetFileName(path)} is not what its recipe makes; regenerate it, or mark the recipe \"finished by hand\"";
        }

        var doc = LevelDocument.Load(path, levelsFolder);
        var made = LevelGenerator.Build(recipe);
        var faults = new List<string>();
        Compare(faults, "size", $"{made.Width}x{made.Height}", $"{doc.Width}x{doc.Height}");
        Compare(faults, "parts", made.Parts.Count, doc.Parts.Count);
        Compare(faults, LevelDocument.TotalTimeProperty, recipe.TotalTime, doc.TotalTime);
        Compare(faults, LevelDocument.TimeToGetStarProperty, recipe.TimeToGetStar, doc.TimeToGetStar);
        Compare(faults, LevelDocument.SameTimeEnemyAmountProperty, recipe.SameTimeEnemyAmount, doc.SameTimeEnemyAmount);
        var table = new List<string>();
        foreach (var (type, amount) in doc.Enemies)
        {
            table.Add(type + ":" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        Compare(faults, LevelDocument.EnemiesProperty, TmjWriter.EnemiesText(recipe), string.Join(",", table));
        return faults.Count == 0 ? null : $"{Path.GetFileName(path)} (finished by hand) no longer matches its recipe: {string.Join("; ", faults)}";
    }

    private static void Compare(List<string> faults, string what, int recipe, int map) =>
        Compare(faults, what, recipe.ToString(System.Globalization.CultureInfo.InvariantCulture), map.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static void Compare(List<string> faults, string what, string recipe, string map)
    {
        if (recipe != map)
        {
            faults.Add($"{what} {map} in the map, {recipe} in the recipe");
        }
    }
}
