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

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>Reads the values of a profile file, or tells why the file is not a readable profile.</summary>
    public static Dictionary<string, JsonElement>? TryRead(ReadOnlyMemory<byte> bytes, out string reason)
    {
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.Span.Trim(" \t\r\n"u8).IsEmpty)
        {
            reason = "the file is empty";
            return null;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, ReadOptions);
        }
        catch (JsonException e)
        {
            reason = "the file is not valid JSON: " + LogText.Clean(e.Message);
            return null;
        }

        using (document)
        {
            JsonElement root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                reason = $"the file holds {root.ValueKind} instead of a profile";
                return null;
            }

            if (!root.TryGetProperty(VersionProperty, out JsonElement version) || !version.TryGetInt32Strict(out int number))
            {
                reason = "the file has no format version";
                return null;
            }

            if (number != Version)
            {
                reason = $"the file has format version {number}, this game reads version {Version}";
                return null;
            }

            if (!root.TryGetProperty(ValuesProperty, out JsonElement values) || values.ValueKind != JsonValueKind.Object)
            {
                reason = "the file has no values";
                return null;
            }

            var table = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (JsonProperty property in values.EnumerateObject())
            {
                table[property.Name] = property.Value.Clone();
            }

            reason = string.Empty;
            return table;
        }
    }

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

    private static bool TryGetInt32Strict(this JsonElement element, out int value)
    {
        value = 0;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }
}
