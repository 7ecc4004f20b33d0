using System.Text.Json;

namespace Kickmaze.Game.Platform;

/// <summary>
/// The profile file: <c>{ "version": 1, "values": { key: value, ... } }</c>. Anything else is a
/// damaged file.
/// </summary>
internal static class ProfileDocument
{
    public const int Version = 1;
    private const string VersionProperty = "version";
    private const string ValuesProperty = "values";

    /// <summary>A value nested deeper than this is left out on its own (reading deep nesting costs more the deeper it goes).</summary>
    public const int MaxValueDepth = 256;

    // The file as a whole may nest as deep as it likes: it is only walked, never built, at that level.
    private static readonly JsonReaderOptions ScanOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = int.MaxValue,
    };

    private static readonly JsonDocumentOptions ValueOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = MaxValueDepth,
    };

    /// <summary>
    /// Reads the values of a profile file, or tells why the file is not a readable profile: it is
    /// not JSON, or not a profile document. Each value is taken on its own, so one that is nested
    /// too deep is left out (told in <paramref name="notes"/>) and the others are kept.
    /// </summary>
    public static Dictionary<string, JsonElement>? TryRead(ReadOnlyMemory<byte> bytes, out string reason, List<string>? notes = null)
    {
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            reason = "the file is empty";
            return null;
        }

        int? version = null;
        Dictionary<string, JsonElement>? table = null;
        try
        {
            var reader = new Utf8JsonReader(bytes.Span, ScanOptions);
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                reason = $"the file holds {Describe(reader.TokenType)} instead of a profile";
                SkipRest(ref reader);
                return null;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                bool isVersion = reader.ValueTextEquals(VersionProperty);
                bool isValues = reader.ValueTextEquals(ValuesProperty);
                reader.Read();
                if (isVersion)
                {
                    version = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int number) ? number : -1;
                    reader.Skip();
                }
                else if (isValues && reader.TokenType == JsonTokenType.StartObject)
                {
                    table = ReadValues(ref reader, bytes, notes);
                }
                else
                {
                    reader.Skip();
                }
            }

            SkipRest(ref reader);
        }
        catch (JsonException e)
        {
            reason = "the file is not valid JSON" + (e.LineNumber is { } line ? $" (line {line + 1})" : "");
            return null;
        }

        if (version is null || version < 0)
        {
            reason = "the file has no format version";
            return null;
        }

        if (version != Version)
        {
            reason = $"the file has format version {version}, this game reads version {Version}";
            return null;
        }

        if (table is null)
        {
            reason = "the file has no values";
            return null;
        }

        reason = string.Empty;
        return table;
    }

    private static Dictionary<string, JsonElement> ReadValues(ref Utf8JsonReader reader, ReadOnlyMemory<byte> bytes, List<string>? notes)
    {
        var table = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            reader.Read();
            int start = (int)reader.TokenStartIndex;
            reader.Skip();
            int end = (int)reader.BytesConsumed;
            try
            {
                using JsonDocument value = JsonDocument.Parse(bytes[start..end], ValueOptions);
                table[key] = value.RootElement.Clone();
            }
            catch (JsonException)
            {
                table.Remove(key);
                notes?.Add($"Profile value '{LogText.Clean(key, 60)}' is nested more than {MaxValueDepth} levels deep; it is left out and not saved again.");
            }
        }

        return table;
    }

    // Walks to the end, so that text after the profile's object makes the file invalid as before.
    private static void SkipRest(ref Utf8JsonReader reader)
    {
        while (reader.Read())
        {
        }
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartArray => "a list",
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a true/false value",
        JsonTokenType.Null => "null",
        _ => "something else",
    };

    public static void Write(Utf8JsonWriter writer, SaveValueTable table)
    {
        writer.WriteStartObject();
        writer.WriteNumber(VersionProperty, Version);
        writer.WriteStartObject(ValuesProperty);
        string[] keys = table.SortedKeys();
        for (int i = 0; i < keys.Length; i++)
        {
            writer.WritePropertyName(keys[i]);
            table[keys[i]].WriteTo(writer);
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }
}
