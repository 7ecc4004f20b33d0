namespace Kickmaze.Game.Map.Levels;

/// <summary>How messages name places in a level, so a designer can find them in the editor too.</summary>
internal static class Where
{
    /// <summary>A game cell with the column and row the editor shows for it.</summary>
    public static string Cell(int x, int y, int mapHeight) => $"cell ({x}, {y}) (Tiled column {x}, row {mapHeight - 1 - y})";

    public static string Layer(string name) => $"layer \"{name}\"";

    public static string LayerCell(string layer, int x, int y, int mapHeight) => $"layer \"{layer}\", {Cell(x, y, mapHeight)}";

    public static string Property(string name) => $"map property \"{name}\"";

    public static string Part(int index, string name) =>
        name.Length == 0 ? $"part {index + 1}" : $"part {index + 1} (\"{name}\")";
}
