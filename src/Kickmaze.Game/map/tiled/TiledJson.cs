/*
 * Turns the elements of a parsed JSON document into checked C# values, so that a member of the
 * wrong kind ends in a TiledFormatException naming the file and the place. Parse makes the
 * document; an instance built with the file's display name then reads members from it, and callers
 * pass the text for the place. The typed member readers share one rule: a member that is missing
 * or null counts as absent and gives the fallback or a "missing" fault, while a wrong kind fails
 * even where a fallback exists. The instance holds nothing but the file name.
 */
using System.Globalization;
using System.Text.Json;

namespace Kickmaze.Game.Map.Tiled;

/// <summary>Strict reading of one JSON file's values, failing with the file and the place named.</summary>
internal sealed class TiledJson(string file)
{
    public string File { get; } = file;

    /// <summary>
    /// Builds the exception and returns it without throwing. Callers write "throw" themselves,
    /// which lets it stand in a switch arm and shows the compiler that the path ends there.
    /// </summary>
    public TiledFormatException Fail(string? where, string fault, Exception? inner = null) => new(File, where, fault, inner);

    /// <summary>Parses a file's bytes; a UTF-8 byte order mark at the start is skipped, as editors write one.</summary>
    public static JsonDocument Parse(byte[] bytes, string file)
    {
        // The document reads from this memory for as long as it lives, so the array must not be
        // changed before the document is disposed.
        var json = bytes.AsMemory();
        if (json.Span.StartsWith("\uFEFF"u8))
        {
            // The mark is one character but three bytes in UTF-8, hence the slice of 3. The byte
            // parser would reject it as an invalid first token.
            json = json[3..];
        }

        try
        {
            // Comments and trailing commas are tolerated. The depth limit also bounds the loader's
            // recursion through nested groups: each group takes two levels, its object and its
            // "layers" array, so 128 levels hold about 60 groups.
            return JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 128, CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            // The parser counts lines and positions from 0, so 1 is added to match what text
            // editors show. The column counts bytes, so it runs ahead of the visible column after
            // non-ASCII text.
            var at = e.LineNumber is { } line ? $" (line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1})" : "";
            throw new TiledFormatException(file, null, $"is not valid JSON{at}", e);
        }
    }

    /// <summary>
    /// Call this before reading members of an element: TryGetProperty throws
    /// InvalidOperationException on anything but an object, and that would escape without the file
    /// or the place.
    /// </summary>
    public void RequireObject(JsonElement e, string? where)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Fail(where, $"expected a JSON object, found {Describe(e)}");
        }
    }

    /// <summary>
    /// An explicit null counts as absent, as in the readers below, so a true result means that a
    /// reader called next for the same name will not use its fallback.
    /// </summary>
    public bool Has(JsonElement obj, string name) => obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public int Int(JsonElement obj, string name, string? where)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            throw Fail(where, $"\"{name}\" is missing");
        }

        return AsInt(v, name, where);
    }

    /// <summary>
    /// The fallback stands in only for an absent or null member; "width": "12" still fails, because
    /// the text is not converted.
    /// </summary>
    public int Int(JsonElement obj, string name, string? where, int fallback) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? AsInt(v, name, where) : fallback;

    public double Double(JsonElement obj, string name, string? where, double fallback)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return fallback;
        }

        // A number too large for a double, such as 1e999, can parse as infinity, so the finite
        // check is what keeps it out of later arithmetic.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            throw Fail(where, $"\"{name}\" is {Describe(v)}, expected a number");
        }

        return d;
    }

    public bool Bool(JsonElement obj, string name, string? where, bool fallback)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return fallback;
        }

        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail(where, $"\"{name}\" is {Describe(v)}, expected true or false"),
        };
    }

    public string String(JsonElement obj, string name, string? where, string fallback)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return fallback;
        }

        if (v.ValueKind != JsonValueKind.String)
        {
            throw Fail(where, $"\"{name}\" is {Describe(v)}, expected a string");
        }

        return v.GetString()!;
    }

    /// <summary>A value the editor has written both as a string and as a number over the years.</summary>
    public string StringOrNumber(JsonElement obj, string name, string? where, string fallback)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            return fallback;
        }

        // A number keeps the digits of the file: 1.10 gives "1.10", which a trip through double
        // would shorten to "1.1".
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString()!,
            JsonValueKind.Number => v.GetRawText(),
            _ => throw Fail(where, $"\"{name}\" is {Describe(v)}, expected a string or a number"),
        };
    }

    public JsonElement.ArrayEnumerator Array(JsonElement obj, string name, string? where, bool required)
    {
        if (!obj.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
        {
            if (required)
            {
                throw Fail(where, $"\"{name}\" is missing");
            }

            // A default enumerator yields no elements, so callers can loop over the result without
            // a separate test for an absent array.
            return default;
        }

        if (v.ValueKind != JsonValueKind.Array)
        {
            throw Fail(where, $"\"{name}\" is {Describe(v)}, expected an array");
        }

        return v.EnumerateArray();
    }

    /// <summary>
    /// Custom properties: an array of { name, type, value } (type absent means string). Int, float
    /// and bool keep their values; color, file and object keep their text; class keeps its JSON text.
    /// </summary>
    public TiledProperties Properties(JsonElement obj, string owner)
    {
        if (!obj.TryGetProperty("properties", out var arr) || arr.ValueKind == JsonValueKind.Null)
        {
            return TiledProperties.Empty(File, owner);
        }

        if (arr.ValueKind != JsonValueKind.Array)
        {
            throw Fail(owner, $"\"properties\" is {Describe(arr)}, expected an array");
        }

        var list = new List<TiledProperty>(arr.GetArrayLength());
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var index = 0;
        foreach (var p in arr.EnumerateArray())
        {
            // Until the name is known a fault can only be placed by position, counted from 0;
            // afterwards the place is reworded with the name.
            var at = $"{owner}, property {index}";
            RequireObject(p, at);
            var name = String(p, "name", at, "");
            if (name.Length == 0)
            {
                throw Fail(at, "has no name");
            }

            at = $"{owner}, property \"{name}\"";
            // Names are compared ordinally, so "Door" and "door" are two properties, while a
            // second "Door" is refused instead of replacing the first.
            if (!seen.Add(name))
            {
                throw Fail(at, "is given twice");
            }

            var type = String(p, "type", at, "string");
            var propertyType = String(p, "propertytype", at, "");
            // Only a missing "value" fails here. A null one goes on to ReadProperty, which refuses
            // it for the scalar types and keeps the text "null" for a class or an unknown type.
            if (!p.TryGetProperty("value", out var value))
            {
                throw Fail(at, "has no value");
            }

            list.Add(ReadProperty(name, type, propertyType, value, at));
            index++;
        }

        return new TiledProperties(File, owner, list.ToArray());
    }

    /// <summary>
    /// Picks the check by the declared type, not by the kind of the JSON value, so an "int" holding
    /// "5" in quotes fails. The custom type name in propertyType is passed on without being
    /// checked.
    /// </summary>
    private TiledProperty ReadProperty(string name, string type, string propertyType, JsonElement value, string at)
    {
        switch (type)
        {
            case "string":
            case "color":
            case "file":
                if (value.ValueKind != JsonValueKind.String)
                {
                    throw Fail(at, $"is {Describe(value)}, expected a string for type \"{type}\"");
                }

                var kind = type switch { "color" => TiledPropertyType.Color, "file" => TiledPropertyType.File, _ => TiledPropertyType.String };
                return TiledProperty.OfString(name, kind, propertyType, value.GetString()!);
            case "int":
            case "object":
                // Object references share the whole-number path and differ only in the kind
                // stored. The value must fit in 64 bits and be written without a fraction, so 3.0
                // is refused as well as 3.5.
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt64(out var l))
                {
                    throw Fail(at, $"is {Describe(value)}, expected a whole number for type \"{type}\"");
                }

                return TiledProperty.OfInt(name, type == "int" ? TiledPropertyType.Int : TiledPropertyType.Object, propertyType, l);
            case "float":
                if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !double.IsFinite(d))
                {
                    throw Fail(at, $"is {Describe(value)}, expected a number for type \"float\"");
                }

                return TiledProperty.OfFloat(name, propertyType, d);
            case "bool":
                return value.ValueKind switch
                {
                    JsonValueKind.True => TiledProperty.OfBool(name, propertyType, true),
                    JsonValueKind.False => TiledProperty.OfBool(name, propertyType, false),
                    _ => throw Fail(at, $"is {Describe(value)}, expected true or false for type \"bool\""),
                };
            case "class":
                // The members of a class value are not checked; whoever uses the property must
                // parse the stored text.
                return TiledProperty.OfString(name, TiledPropertyType.Class, propertyType, value.GetRawText());
            default:
                // A kind this reader does not know: keep its text.
                var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
                return TiledProperty.OfString(name, TiledPropertyType.String, propertyType, text);
        }
    }

    private int AsInt(JsonElement v, string name, string? where)
    {
        // Fails for fractions and for numbers outside the signed 32-bit range, such as 2147483648.
        // Tile ids with the top flag bit set exceed that range, so they cannot be read through
        // here.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
        {
            throw Fail(where, $"\"{name}\" is {Describe(v)}, expected a whole number");
        }

        return i;
    }

    /// <summary>
    /// Words a value for the "is …, expected …" messages. Strings are cut so that a long text, such
    /// as encoded layer data, does not flood the message.
    /// </summary>
    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => $"the string \"{Shorten(v.GetString()!)}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// The result has at most 40 characters: a string of 41 keeps its first 37 and gains three
    /// dots.
    /// </summary>
    private static string Shorten(string s) => s.Length <= 40 ? s : string.Concat(s.AsSpan(0, 37), "...");

    public static string Quote(string s) => "\"" + s + "\"";

    /// <summary>
    /// The invariant culture keeps the decimal separator a point on every system, so 0.5 never
    /// becomes "0,5".
    /// </summary>
    public static string Num(double d) => d.ToString(CultureInfo.InvariantCulture);
}
