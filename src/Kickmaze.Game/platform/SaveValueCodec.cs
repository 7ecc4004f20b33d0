using System.Buffers;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Platform;

/// <summary>
/// Turns profile values into immutable JSON elements and back. Reading never throws: a value of
/// the wrong shape reads as "no value", and an unreadable list element is left out and reported.
/// </summary>
internal static class SaveValueCodec
{
    /// <summary>
    /// Date-times are stored as the local wall-clock time with all seven fraction digits and no
    /// offset, so every tick comes back and a change of time zone never moves a saved day.
    /// </summary>
    private const string DateTimeFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fffffff";

    // ---- Writing ----------------------------------------------------------------------------

    public static JsonElement Encode<T>(string key, T value, SaveValueKind kind)
    {
        if (value is null) throw new ArgumentNullException(nameof(value), $"Cannot save nothing under key '{key}'.");

        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            switch (kind)
            {
                case SaveValueKind.Int:
                    writer.WriteNumberValue((int)(object)value);
                    break;
                case SaveValueKind.Bool:
                    writer.WriteBooleanValue((bool)(object)value);
                    break;
                case SaveValueKind.DateTime:
                    writer.WriteStringValue(ToStoredText((DateTime)(object)value));
                    break;
                case SaveValueKind.PlayerSaver:
                    JsonSerializer.Serialize(writer, (PlayerSaver)(object)value, SaveJsonContext.Default.PlayerSaver);
                    break;
                case SaveValueKind.PlayerSaverList:
                    WriteList(writer, key, (List<PlayerSaver>)(object)value, SaveJsonContext.Default.PlayerSaver);
                    break;
                case SaveValueKind.LevelEndGameInfoList:
                    WriteList(writer, key, (List<LevelEndGameInfo>)(object)value, SaveJsonContext.Default.LevelEndGameInfo);
                    break;
                case SaveValueKind.QuestList:
                    WriteQuests(writer, key, (List<QuestModel>)(object)value);
                    break;
                case SaveValueKind.ActionBindingList:
                    WriteList(writer, key, (List<ActionBindingRecord>)(object)value, SaveJsonContext.Default.ActionBindingRecord);
                    break;
                default:
                    throw new NotSupportedException($"The profile cannot keep a {typeof(T)} (key '{key}').");
            }
        }

        using JsonDocument document = JsonDocument.Parse(buffer.WrittenMemory);
        return document.RootElement.Clone();
    }

    /// <summary>The stored text of a date-time: local wall-clock time, every tick, no offset.</summary>
    public static string ToStoredText(DateTime value)
    {
        DateTime local = value.Kind == DateTimeKind.Utc ? value.ToLocalTime() : value;
        return local.ToString(DateTimeFormat, CultureInfo.InvariantCulture);
    }

    private static void WriteList<TItem>(Utf8JsonWriter writer, string key, List<TItem> list, JsonTypeInfo<TItem> info)
        where TItem : class
    {
        writer.WriteStartArray();
        for (int i = 0; i < list.Count; i++)
        {
            TItem item = list[i] ?? throw new ArgumentException($"Element {i} of the list saved under key '{key}' is null.");
            JsonSerializer.Serialize(writer, item, info);
        }

        writer.WriteEndArray();
    }

    private static void WriteQuests(Utf8JsonWriter writer, string key, List<QuestModel> quests)
    {
        writer.WriteStartArray();
        for (int i = 0; i < quests.Count; i++)
        {
            QuestModel quest = quests[i] ?? throw new ArgumentException($"Quest {i} of the list saved under key '{key}' is null.");
            string tag = QuestRecordKinds.TagOf(quest) ?? throw new NotSupportedException(
                $"Quest {i} of the list saved under key '{key}' is a {quest.GetType()}; the profile keeps " +
                "QuestModel, QuestKill and QuestUseItem.");

            JsonElement fields = quest switch
            {
                QuestKill kill => JsonSerializer.SerializeToElement(kill, SaveJsonContext.Default.QuestKill),
                QuestUseItem useItem => JsonSerializer.SerializeToElement(useItem, SaveJsonContext.Default.QuestUseItem),
                _ => JsonSerializer.SerializeToElement(quest, SaveJsonContext.Default.QuestModel),
            };

            writer.WriteStartObject();
            writer.WriteString(QuestRecordKinds.TagProperty, tag);
            foreach (JsonProperty field in fields.EnumerateObject()) field.WriteTo(writer);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
    }

    // ---- Reading ----------------------------------------------------------------------------

    public static bool TryReadInt(JsonElement element, out int value)
    {
        if (element.ValueKind == JsonValueKind.Number) return element.TryGetInt32(out value);
        value = 0;
        return false;
    }

    public static bool TryReadBool(JsonElement element, out bool value)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.True:
                value = true;
                return true;
            case JsonValueKind.False:
                value = false;
                return true;
            default:
                value = false;
                return false;
        }
    }

    /// <summary>
    /// Reads a stored date-time as local time. Besides the stored form, an ISO 8601 text (an offset
    /// or "Z" is turned into local time) and the game's display format are accepted.
    /// </summary>
    public static bool TryReadDateTime(JsonElement element, out DateTime value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.String) return false;
        if (element.TryGetDateTime(out DateTime parsed))
        {
            value = parsed.Kind == DateTimeKind.Utc ? parsed.ToLocalTime() : DateTime.SpecifyKind(parsed, DateTimeKind.Local);
            return true;
        }

        if (DateTime.TryParseExact(element.GetString(), Config.DatetimeFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeLocal, out parsed))
        {
            value = DateTime.SpecifyKind(parsed, DateTimeKind.Local);
            return true;
        }

        return false;
    }

    public static PlayerSaver? TryReadPlayerSaver(JsonElement element, out string? reason) =>
        TryReadRecord(element, SaveJsonContext.Default.PlayerSaver, out reason);

    /// <summary>
    /// A stored list of records of the given kind, or null when the value is not a list. Elements that
    /// cannot be read, or (with <paramref name="checkRanges"/>) that fail their rule in
    /// <see cref="ProfileValueRules"/>, are left out and counted in <paramref name="skipped"/>;
    /// elements kept with a number clamped are counted in <paramref name="clamped"/>.
    /// </summary>
    public static object? TryReadList(SaveValueKind kind, JsonElement element, bool checkRanges, ref SkippedElements skipped, ref SkippedElements clamped) => kind switch
    {
        SaveValueKind.PlayerSaverList => TryReadList(element, static (JsonElement item, out string? reason) => TryReadRecord(item, SaveJsonContext.Default.PlayerSaver, out reason),
            checkRanges ? ProfileValueRules.Check : null, ref skipped, ref clamped),
        SaveValueKind.LevelEndGameInfoList => TryReadList(element, static (JsonElement item, out string? reason) => TryReadRecord(item, SaveJsonContext.Default.LevelEndGameInfo, out reason),
            checkRanges ? ProfileValueRules.Check : null, ref skipped, ref clamped),
        SaveValueKind.QuestList => TryReadList(element, TryReadQuest, checkRanges ? ProfileValueRules.Check : null, ref skipped, ref clamped),

        // The controls are checked action by action as the bindings table is made from them.
        SaveValueKind.ActionBindingList => TryReadList(element, static (JsonElement item, out string? reason) => TryReadRecord(item, SaveJsonContext.Default.ActionBindingRecord, out reason),
            null, ref skipped, ref clamped),
        _ => throw new NotSupportedException($"{kind} is no kind of list."),
    };

    private delegate TItem? ItemReader<TItem>(JsonElement element, out string? reason);

    private delegate bool ItemRule<TItem>(TItem item, ref string? note, out string? reason);

    /// <summary>
    /// The elements of a stored list that read and pass their rule (numbers clamped into range);
    /// the others are left out. Both are counted by their index in the stored list.
    /// </summary>
    private static List<TItem>? TryReadList<TItem>(JsonElement element, ItemReader<TItem> read, ItemRule<TItem>? rule, ref SkippedElements skipped, ref SkippedElements clamped)
        where TItem : class
    {
        if (element.ValueKind != JsonValueKind.Array) return null;
        var list = new List<TItem>(element.GetArrayLength());
        int index = 0;
        foreach (JsonElement item in element.EnumerateArray())
        {
            TItem? record = read(item, out string? reason);
            string? note = null;
            if (record is not null && rule is not null && !rule(record, ref note, out reason)) record = null;
            if (record is null)
            {
                skipped.Add(index, reason!);
            }
            else
            {
                if (note is not null) clamped.Add(index, note);
                list.Add(record);
            }

            index++;
        }

        return list;
    }

    /// <summary>One quest, made as the record kind its tag names; an unknown or missing tag reads as nothing.</summary>
    private static QuestModel? TryReadQuest(JsonElement element, out string? reason)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            reason = $"not an object but {element.ValueKind}";
            return null;
        }

        if (!element.TryGetProperty(QuestRecordKinds.TagProperty, out JsonElement tag) || tag.ValueKind != JsonValueKind.String)
        {
            reason = $"no \"{QuestRecordKinds.TagProperty}\" tag";
            return null;
        }

        if (tag.ValueEquals(QuestRecordKinds.KillTag)) return TryReadRecord(element, SaveJsonContext.Default.QuestKill, out reason);
        if (tag.ValueEquals(QuestRecordKinds.UseItemTag)) return TryReadRecord(element, SaveJsonContext.Default.QuestUseItem, out reason);
        if (tag.ValueEquals(QuestRecordKinds.BaseTag)) return TryReadRecord(element, SaveJsonContext.Default.QuestModel, out reason);

        reason = $"unknown quest kind \"{LogText.Clean(tag.GetString(), 40)}\"";
        return null;
    }

    private static TRecord? TryReadRecord<TRecord>(JsonElement element, JsonTypeInfo<TRecord> info, out string? reason)
        where TRecord : class
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            reason = $"not an object but {element.ValueKind}";
            return null;
        }

        try
        {
            TRecord? record = element.Deserialize(info);
            reason = record is null ? "empty" : null;
            return record;
        }
        catch (JsonException e)
        {
            // The field in the record's own terms, not the serializer's.
            string? field = e.Path is { Length: > 2 } path && path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : null;
            reason = field is null ? "it cannot be read as one" : $"\"{LogText.Clean(field, 40)}\" holds a value of the wrong kind";
            return null;
        }
    }
}
