namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>
/// The words of a level recipe: obstacle materials, box kinds and the letters of a part sketch, each
/// with the tile names it draws (one picked per cell when there are several looks).
/// </summary>
public static class RecipeWords
{
    /// <summary>Obstacle materials for layouts: they never move and only fliers cross them.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Materials = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["wall"] = [TileNames.Wall],
        ["rock"] = [TileNames.Stone01, TileNames.Stone02, TileNames.Stone03],
        ["water"] = [TileNames.Water],
        ["brick"] = [TileNames.BrickGround],
        ["slab"] = [TileNames.Brick2Ground],
        ["steel"] = ["tile_stone_01", "tile_stone_03"],
    };

    /// <summary>Box kinds.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Boxes = new Dictionary<string, string[]>(StringComparer.Ordinal)
    {
        ["wood"] = ["box02_wood_01", "box02_wood_02", "box02_wood_03", "box02_wood_04"],
        ["sprout"] = ["box01_ground_03", "box01_ground_04"],
        ["clay"] = ["box01_ground_01"],
        ["hardclay"] = ["box01_ground_02"],
        ["hedge"] = ["box04_grass_07", "box04_grass_08"],
        ["steel"] = ["tile_stone_01", "tile_stone_03"],
        ["nest"] = ["tile_stone_02"],
        ["tree"] = ["box04_grass_01", "box04_grass_02"],
        ["bush"] = ["box04_grass_05", "box04_grass_06"],
        ["melon"] = ["box03_fruit_01", "box03_fruit_02"],
        ["gourd"] = ["box03_fruit_03"],
        ["bomb"] = ["bombox"],
        ["gift"] = ["giftbox"],
        ["jelly"] = ["ballbox_01"],
        ["poison"] = ["ballbox_03"],
    };

    /// <summary>What a letter of a sketch stands for.</summary>
    public enum GlyphRole
    {
        Floor,
        Path,
        Obstacle,
        Box,
        KeyBox,
        GroundKey,
        Plate,
        Start,
        Gate,
        Enemy,
    }

    /// <summary>The letters of a part sketch: role, and the recipe word of the material or box.</summary>
    public static readonly IReadOnlyDictionary<char, (GlyphRole Role, string Word)> Glyphs = new Dictionary<char, (GlyphRole, string)>
    {
        ['.'] = (GlyphRole.Floor, ""),
        [','] = (GlyphRole.Path, ""),
        ['#'] = (GlyphRole.Obstacle, "wall"),
        ['r'] = (GlyphRole.Obstacle, "rock"),
        ['~'] = (GlyphRole.Obstacle, "water"),
        ['='] = (GlyphRole.Obstacle, "brick"),
        ['-'] = (GlyphRole.Obstacle, "slab"),
        ['X'] = (GlyphRole.Box, "steel"),
        ['N'] = (GlyphRole.Box, "nest"),
        ['w'] = (GlyphRole.Box, "wood"),
        ['c'] = (GlyphRole.Box, "sprout"),
        ['p'] = (GlyphRole.Box, "clay"),
        ['s'] = (GlyphRole.Box, "hardclay"),
        ['a'] = (GlyphRole.Box, "hedge"),
        ['t'] = (GlyphRole.Box, "tree"),
        ['u'] = (GlyphRole.Box, "bush"),
        ['m'] = (GlyphRole.Box, "melon"),
        ['y'] = (GlyphRole.Box, "gourd"),
        ['O'] = (GlyphRole.Box, "bomb"),
        ['g'] = (GlyphRole.Box, "gift"),
        ['j'] = (GlyphRole.Box, "jelly"),
        ['J'] = (GlyphRole.Box, "poison"),
        ['k'] = (GlyphRole.KeyBox, "slide"),
        ['K'] = (GlyphRole.KeyBox, "step"),
        ['o'] = (GlyphRole.GroundKey, ""),
        ['+'] = (GlyphRole.Plate, ""),
        ['P'] = (GlyphRole.Start, ""),
        ['G'] = (GlyphRole.Gate, ""),
        ['e'] = (GlyphRole.Enemy, ""),
    };

    /// <summary>The floors a part may have.</summary>
    public static readonly IReadOnlyDictionary<string, string> Floors = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["grass"] = TileNames.FloorGrass,
        ["dirt"] = TileNames.FloorDirt,
        ["path"] = TileNames.FloorPath,
    };

    /// <summary>Start places in the first part.</summary>
    public static readonly IReadOnlySet<string> Starts = new HashSet<string>(StringComparer.Ordinal)
    {
        "nw", "n", "ne", "w", "c", "e", "sw", "s", "se",
    };

    public static string KeyBoxTile(bool stepping) => stepping ? TileNames.StoneLock : TileNames.WoodLock;
}
