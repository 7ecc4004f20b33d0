/*
 * Builds the JSON text of a Tiled map from a LevelCanvas and the numbers of its LevelRecipe. Write
 * appends to one StringBuilder from top to bottom, so the order of its calls is the order of the
 * keys. TileLayer, ObjectLayer and Property each add one object without a comma after it; Write
 * puts the commas between them. Scalar values go through Field, with Int and Quote turning them
 * into JSON first.
 */
using System.Globalization;
using System.Text;

namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>
/// Writes a level as a Tiled map in the shape the editor saves and the shipped levels have: keys in
/// the editor's order, one map row per line of tile data, layers "Background", "Front Walls",
/// "Front Things", "Character" (when enemies are placed by hand), "Bounds" and "Markers", and the
/// level's numbers as map properties. Rows run from the top, so game row y is map row height − 1 − y.
/// </summary>
public static class TmjWriter
{
    /// <summary>
    /// Pixels along one side of a cell. It is written as the map's tile size and also scales the
    /// Bounds rectangles, which keeps them in line with the cells.
    /// </summary>
    public const int TileSize = 100;

    public static string Write(LevelCanvas canvas, LevelRecipe recipe, IReadOnlyDictionary<string, int> gids, string tilesetSource)
    {
        var w = new StringBuilder();
        var layers = new List<(string Name, string?[] Cells)>
        {
            (LevelDocument.BackgroundLayer, canvas.Floor),
            ("Front Walls", canvas.Walls),
            ("Front Things", canvas.Things),
        };
        // The layer is left out when no cell holds an enemy, which shifts the ids after it: Bounds
        // and Markers get 4 and 5 without it, 5 and 6 with it.
        if (Array.Exists(canvas.Enemies, e => e is not null))
        {
            layers.Add((LevelDocument.CharacterLayer, canvas.Enemies));
        }

        w.Append("{\n");
        Field(w, 1, "compressionlevel", "-1");
        Field(w, 1, "height", Int(canvas.Height));
        Field(w, 1, "infinite", "false");
        w.Append(" \"layers\": [\n");
        var id = 1;
        foreach (var (name, cells) in layers)
        {
            // Each tile layer can take a comma after it because Bounds and Markers always follow.
            TileLayer(w, canvas, id++, name, cells, gids);
            w.Append(",\n");
        }

        var boundsId = id++;
        ObjectLayer(w, boundsId, LevelDocument.BoundsLayer, "#ff5500", canvas);
        w.Append(",\n");
        ObjectLayer(w, id++, LevelDocument.MarkersLayer, "#00aaff", null);
        w.Append("\n ],\n");
        // By now id has moved past Markers, so it is the next free one: 6 with three tile layers,
        // 7 with four.
        Field(w, 1, "nextlayerid", Int(id));
        // Bounds numbers its objects from 1 to the part count and Markers has none, so the next
        // free object id is one more.
        Field(w, 1, "nextobjectid", Int(canvas.Parts.Count + 1));
        Field(w, 1, "orientation", Quote("orthogonal"));
        w.Append(" \"properties\": [\n");
        Property(w, LevelDocument.EnemiesProperty, "string", Quote(EnemiesText(recipe)));
        w.Append(",\n");
        Property(w, LevelDocument.SameTimeEnemyAmountProperty, "int", Int(recipe.SameTimeEnemyAmount));
        w.Append(",\n");
        Property(w, LevelDocument.TimeToGetStarProperty, "int", Int(recipe.TimeToGetStar));
        w.Append(",\n");
        Property(w, LevelDocument.TotalTimeProperty, "int", Int(recipe.TotalTime));
        w.Append("\n ],\n");
        Field(w, 1, "renderorder", Quote("right-down"));
        Field(w, 1, "tiledversion", Quote("1.10.2"));
        Field(w, 1, "tileheight", Int(TileSize));
        w.Append(" \"tilesets\": [\n  {\n");
        // TileLayer writes the numbers in gids unchanged, so they must already count from this
        // first id.
        Field(w, 3, "firstgid", "1");
        Field(w, 3, "source", Quote(tilesetSource), last: true);
        w.Append("  }\n ],\n");
        Field(w, 1, "tilewidth", Int(TileSize));
        Field(w, 1, "type", Quote("map"));
        Field(w, 1, "version", Quote("1.10"));
        Field(w, 1, "width", Int(canvas.Width), last: true);
        w.Append("}\n");
        return w.ToString();
    }

    /// <summary>The enemy table as the map property writes it: <c>Goomba:5,Koffing:2</c>.</summary>
    public static string EnemiesText(LevelRecipe recipe)
    {
        var parts = new List<string>();
        // Entries keep the recipe's order and are not merged here, so two enemies lines naming the
        // same kind give two entries. No entries give an empty string.
        foreach (var (type, amount) in recipe.Enemies)
        {
            parts.Add(type + ":" + Int(amount));
        }

        return string.Join(",", parts);
    }

    private static void TileLayer(StringBuilder w, LevelCanvas canvas, int id, string name, string?[] cells, IReadOnlyDictionary<string, int> gids)
    {
        w.Append("  {\n   \"data\": [");
        for (var row = 0; row < canvas.Height; row++)
        {
            // Flips the row, since the data starts at the top while y grows upwards: with a height
            // of 9, row 0 holds y = 8 and row 8 holds y = 0.
            var y = canvas.Height - 1 - row;
            if (row > 0)
            {
                w.Append(",\n  ");
            }

            for (var x = 0; x < canvas.Width; x++)
            {
                if (x > 0)
                {
                    w.Append(", ");
                }

                var tile = cells[canvas.Index(x, y)];
                // Tiled reads 0 as an empty cell. A tile name missing from gids throws, and Write
                // then returns no text at all.
                w.Append(tile is null ? "0" : Int(gids.TryGetValue(tile, out var gid) ? gid : throw new KeyNotFoundException($"the tileset has no tile named \"{tile}\"")));
            }
        }

        w.Append("],\n");
        Field(w, 3, "height", Int(canvas.Height));
        Field(w, 3, "id", Int(id));
        Field(w, 3, "name", Quote(name));
        Field(w, 3, "opacity", "1");
        Field(w, 3, "type", Quote("tilelayer"));
        Field(w, 3, "visible", "true");
        Field(w, 3, "width", Int(canvas.Width));
        Field(w, 3, "x", "0");
        Field(w, 3, "y", "0", last: true);
        w.Append("  }");
    }

    /// <summary>
    /// With null for parts the object list is empty, as for Markers; otherwise each part of the
    /// canvas becomes one rectangle, numbered from 1.
    /// </summary>
    private static void ObjectLayer(StringBuilder w, int id, string name, string color, LevelCanvas? parts)
    {
        w.Append("  {\n");
        Field(w, 3, "color", Quote(color));
        Field(w, 3, "draworder", Quote("index"));
        Field(w, 3, "id", Int(id));
        Field(w, 3, "name", Quote(name));
        if (parts is null || parts.Parts.Count == 0)
        {
            w.Append("   \"objects\": [],\n");
        }
        else
        {
            w.Append("   \"objects\": [\n");
            for (var k = 0; k < parts.Parts.Count; k++)
            {
                var b = parts.Parts[k];
                w.Append("    {\n");
                Field(w, 5, "height", Int(b.Height * TileSize));
                Field(w, 5, "id", Int(k + 1));
                Field(w, 5, "name", Quote("Part " + Int(k + 1)));
                Field(w, 5, "rotation", "0");
                Field(w, 5, "type", Quote(""));
                Field(w, 5, "visible", "true");
                Field(w, 5, "width", Int(b.Width * TileSize));
                Field(w, 5, "x", Int(b.MinX * TileSize));
                // Tiled measures y downwards to the rectangle's top edge, and MaxY is the part's
                // top row. On a canvas 20 high, MaxY 18 gives (20 - 1 - 18) * 100 = 100.
                Field(w, 5, "y", Int((parts.Height - 1 - b.MaxY) * TileSize), last: true);
                w.Append(k + 1 < parts.Parts.Count ? "    },\n" : "    }\n");
            }

            w.Append("   ],\n");
        }

        Field(w, 3, "opacity", "1");
        Field(w, 3, "type", Quote("objectgroup"));
        Field(w, 3, "visible", "true");
        Field(w, 3, "x", "0");
        Field(w, 3, "y", "0", last: true);
        w.Append("  }");
    }

    /// <summary>
    /// The value must already be JSON that suits the type: quoted for a string, bare for an int.
    /// </summary>
    private static void Property(StringBuilder w, string name, string type, string value)
    {
        w.Append("  {\n");
        Field(w, 3, "name", Quote(name));
        Field(w, 3, "type", Quote(type));
        Field(w, 3, "value", value, last: true);
        w.Append("  }");
    }

    /// <summary>
    /// Writes the value as it stands, so text has to pass through Quote first. Set last on the
    /// final key of an object, because JSON allows no comma before the closing brace.
    /// </summary>
    private static void Field(StringBuilder w, int indent, string key, string value, bool last = false)
    {
        w.Append(' ', indent).Append('"').Append(key).Append("\": ").Append(value).Append(last ? "\n" : ",\n");
    }

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The serializer adds the surrounding quotes and escapes what JSON does not allow inside them.
    /// </summary>
    private static string Quote(string text) => System.Text.Json.JsonSerializer.Serialize(text);
}
