/*
 * Keeps profile values encoded and converts them on each call: Set encodes through SaveValueCodec,
 * Load decodes and applies ProfileValueRules. Both first ask SaveValueKinds whether the type can
 * be kept. Numbers, flags and dates are decoded in Load itself, records and lists in LoadRecord.
 * What a load corrects or rejects is logged but not written back, so the stored element stays
 * until the next Set. The set of reported keys, shared by the reporting methods, limits this to
 * one message per key between saves.
 */
using System.Text.Json;
using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Platform;

/// <summary>
/// The profile's values in memory, one immutable JSON element per key. Both stores answer loads
/// from here, so a load never touches the disk and always builds new record objects.
/// </summary>
internal sealed class SaveValueTable
{
    private readonly Dictionary<string, JsonElement> values;
    /// <summary>
    /// Keys already logged about; Set takes a key out again, so a newly saved value can be reported
    /// afresh.
    /// </summary>
    private readonly HashSet<string> reportedKeys = new(StringComparer.Ordinal);
    private readonly Action<string>? log;

    public SaveValueTable(Dictionary<string, JsonElement>? values, Action<string>? log)
    {
        // A dictionary passed in is used directly, not copied, and keeps its own key comparer.
        this.values = values ?? new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        this.log = log;
    }

    public int Count => values.Count;

    /// <summary>
    /// A missing key gives back the caller's default itself, without a log line.
    /// </summary>
    public T Load<T>(string key, T defaultValue)
    {
        SaveValueKind kind = SaveValueKinds.Require<T>(key);
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out JsonElement element)) return defaultValue;

        if (typeof(T) == typeof(int))
        {
            if (!SaveValueCodec.TryReadInt(element, out int number)) return WrongKind(key, kind, defaultValue);
            number = ProfileValueRules.Int(key, number, out string? note);
            if (note is not null) Report(key, note);
            // The cast goes through object because C# has no direct conversion from int to T; the
            // typeof test above makes the unboxing exact.
            return (T)(object)number;
        }

        if (typeof(T) == typeof(bool))
        {
            return SaveValueCodec.TryReadBool(element, out bool flag) ? (T)(object)flag : WrongKind(key, kind, defaultValue);
        }

        if (typeof(T) == typeof(DateTime))
        {
            return SaveValueCodec.TryReadDateTime(element, out DateTime moment) ? (T)(object)moment : WrongKind(key, kind, defaultValue);
        }

        return LoadRecord(key, element, kind, defaultValue);
    }

    public void Set<T>(string key, T value)
    {
        SaveValueKind kind = SaveValueKinds.Require<T>(key);
        ArgumentNullException.ThrowIfNull(key);
        // Encode runs before the assignment, so when it throws, as for a null value or a null list
        // element, the old value and its reported mark stay.
        values[key] = SaveValueCodec.Encode(key, value, kind);
        reportedKeys.Remove(key);
    }

    /// <summary>The keys in ordinal order, so the saved file reads the same from save to save.</summary>
    public string[] SortedKeys()
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);
        return keys;
    }

    /// <summary>
    /// Throws KeyNotFoundException for an absent key, unlike Load; keys from SortedKeys are present
    /// as long as the table has not changed.
    /// </summary>
    public JsonElement this[string key] => values[key];

    private T LoadRecord<T>(string key, JsonElement element, SaveValueKind kind, T defaultValue)
    {
        // Both counters are mutable structs, so they go to the codec by ref; passed by value, the
        // counts would be lost.
        var skipped = default(SkippedElements);
        var clamped = default(SkippedElements);
        object? value;
        switch (kind)
        {
            case SaveValueKind.PlayerSaver:
                PlayerSaver? record = SaveValueCodec.TryReadPlayerSaver(element, out string? reason);
                string? note = null;
                // A record that breaks its rule is treated like an unreadable one, with the rule's
                // reason replacing the reader's.
                if (record is not null && ProfileValueRules.ChecksRecordsOf(key) && !ProfileValueRules.Check(record, ref note, out reason)) record = null;
                if (record is null) return WrongKind(key, kind, defaultValue, reason);
                if (note is not null) Report(key, note);
                return (T)(object)record;
            case SaveValueKind.PlayerSaverList or SaveValueKind.LevelEndGameInfoList or SaveValueKind.QuestList or SaveValueKind.ActionBindingList:
                value = SaveValueCodec.TryReadList(kind, element, ProfileValueRules.ChecksRecordsOf(key), ref skipped, ref clamped);
                break;
            default:
                throw new NotSupportedException($"The profile cannot keep a {typeof(T)} (key '{key}').");
        }

        // Null means the stored value is no array. A list whose elements were all left out is
        // still a list and comes back empty, not as the default.
        if (value is null) return WrongKind(key, kind, defaultValue);
        if (skipped.count > 0 || clamped.count > 0) ReportElements(key, skipped, clamped);
        return (T)value;
    }

    private void Report(string key, string note)
    {
        // The log is tested first, so without one no key is marked; Add returns false for a key
        // already reported.
        if (log is not null && reportedKeys.Add(key))
        {
            log($"Profile value '{key}': {note}.");
        }
    }

    private T WrongKind<T>(string key, SaveValueKind kind, T defaultValue, string? reason = null)
    {
        if (log is not null && reportedKeys.Add(key))
        {
            string why = reason is null ? string.Empty : $" ({reason})";
            log($"Profile value '{key}' is not a {SaveValueKinds.Describe(kind)}{why}; the game uses its default until it is saved again.");
        }

        return defaultValue;
    }

    private void ReportElements(string key, SkippedElements skipped, SkippedElements clamped)
    {
        // One line has to carry both counts, since the key is marked here and a second message
        // would be held back.
        if (log is null || !reportedKeys.Add(key)) return;
        var parts = new List<string>(2);
        if (skipped.count > 0)
        {
            string elements = skipped.count == 1 ? "1 unreadable element" : $"{skipped.count} unreadable elements";
            // Indexes count from 0 in the stored list: if only the second of three elements is
            // unreadable, this says "1 unreadable element (element 1: ...)" and the load returns
            // two.
            parts.Add($"left out {elements} (element {skipped.firstIndex}: {skipped.firstReason}); they are dropped when the list is saved again");
        }

        if (clamped.count > 0)
        {
            string elements = clamped.count == 1 ? "1 element" : $"{clamped.count} elements";
            parts.Add($"kept {elements} within range (element {clamped.firstIndex}: {clamped.firstReason})");
        }

        log($"Profile value '{key}': {string.Join("; ", parts)}.");
    }
}
