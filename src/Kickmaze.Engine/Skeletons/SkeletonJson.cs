/*
 * Turns the text of a rig into a SkeletonData, stopping at the first fault, so a caller gets
 * either a whole rig or an exception. Read parses the text and hands the root to a Reader made for
 * that one call, which carries the unit scale and the shared names. The walk has a fixed order:
 * the scale is set before any position is read, bones come before the slots that sit on them, and
 * animations come last because they refer to all the rest. Objects have their field names checked,
 * and small typed getters then fetch values, fill in defaults and word the faults.
 */
using System.Globalization;
using System.Text.Json;
using Kickmaze.Engine.Mathematics;

namespace Kickmaze.Engine.Skeletons;

/// <summary>
/// Reads rigs from their JSON files (the format is written down in assets/rigs/README.md).
/// Positions in the file are in art units (<c>unitsPerCell</c>, 100 by default, per grid cell) and
/// become world units; every fault is a <see cref="SkeletonDataException"/> naming the file.
/// </summary>
public static partial class SkeletonJson
{
    /// <summary>
    /// Used when the file has no "unitsPerCell": an x of 50 then becomes 0.5 world units.
    /// </summary>
    public const float DefaultUnitsPerCell = 100f;

    /// <summary>
    /// Comments in a rig file are skipped, but a comma after the last item is refused. Nesting
    /// deeper than 32 levels makes the parser throw as well, so Read reports it as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 32,
    };

    /// <summary>Reads a rig file; its name is the file name without extension unless the file names itself.</summary>
    public static SkeletonData ReadFile(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A missing file or folder also lands here, since those exceptions derive from
            // IOException. Other exceptions, such as the one for an empty path, pass through
            // unchanged.
            throw new SkeletonDataException(path, "cannot be read: " + ex.Message, ex);
        }

        return Read(text, path, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Reads a rig from text; <paramref name="source"/> names it in messages.</summary>
    public static SkeletonData Read(string json, string source, string? defaultName = null)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            // The parser counts lines and positions from 0 and editors count from 1, hence the + 1
            // on both. The column counts bytes, so it runs ahead of the visible column after
            // letters that take more than one byte in UTF-8.
            var where = ex.LineNumber is { } line ? " at line " + (line + 1) + ", column " + ((ex.BytePositionInLine ?? 0) + 1) : "";
            throw new SkeletonDataException(source, "is not valid JSON" + where + ": " + FirstSentence(ex.Message), ex);
        }

        // The elements read from the document become invalid once it is disposed, so the whole rig
        // must be built inside this block and may keep strings and numbers but no JsonElement.
        using (doc)
        {
            return new Reader(source).ReadRoot(doc.RootElement, defaultName ?? source);
        }
    }

    /// <summary>
    /// Cuts the parser's message after its first full stop that has a space behind it. The rest
    /// repeats the position, which Read has already worded. A message without such a stop is
    /// returned whole.
    /// </summary>
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(". ", StringComparison.Ordinal);
        return cut < 0 ? message : message[..(cut + 1)];
    }

    /// <summary>One read: the source for messages, the unit scale, and one instance per distinct name.</summary>
    private sealed partial class Reader
    {
        private readonly string _source;
        /// <summary>
        /// Maps each name to the instance first seen, ordinally, so "Arm" and "arm" stay two names.
        /// </summary>
        private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);
        /// <summary>
        /// World units per art unit. ReadRoot replaces it before the first position is read;
        /// changing it later would leave bones and animation keys at different scales.
        /// </summary>
        private float _unit = 1f / DefaultUnitsPerCell;

        public Reader(string source) => _source = source;

        private SkeletonDataException Fault(string fault) => new(_source, fault);

        /// <summary>
        /// Allow runs first, so a misspelt top-level field is reported before anything is built.
        /// Bones, slots and events are then read ahead of the animations, which look them up by
        /// name.
        /// </summary>
        public SkeletonData ReadRoot(JsonElement root, string defaultName)
        {
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fault("the file must hold one JSON object");
            }

            Allow(root, "the file", "name", "unitsPerCell", "bones", "slots", "events", "animations");
            var name = OptString(root, "name", "the file") ?? defaultName;
            var units = OptNumber(root, "unitsPerCell", "the file", DefaultUnitsPerCell);
            // Refuses zero and negative values, which would make the division below infinite or
            // mirror the rig. OptNumber has already narrowed the value to float, so a tiny number
            // such as 1e-50 arrives here as 0 and is refused too.
            if (!(units > 0f))
            {
                throw Fault("\"unitsPerCell\" must be above 0");
            }

            _unit = 1f / units;
            var bones = ReadBones(root);
            var slots = ReadSlots(root, bones);
            var events = ReadEvents(root);
            var animations = ReadAnimations(root, bones, slots, events);
            return new SkeletonData(name, _source, bones, slots, events, animations);
        }

        /// <summary>
        /// Builds the bones in file order, with each bone's index equal to its place in the array.
        /// A parent must already be in byName, so a parent's index is lower than its child's and
        /// the hierarchy can hold no cycle.
        /// </summary>
        private BoneData[] ReadBones(JsonElement root)
        {
            if (!root.TryGetProperty("bones", out var list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            {
                throw Fault("\"bones\" must be a list with at least the root bone");
            }

            var bones = new List<BoneData>();
            var byName = new Dictionary<string, BoneData>(StringComparer.Ordinal);
            foreach (var b in list.EnumerateArray())
            {
                // Until the name is known a bone is called by its place, counted from 1;
                // afterwards messages use the name.
                var where = "bone " + (bones.Count + 1);
                if (b.ValueKind != JsonValueKind.Object)
                {
                    throw Fault(where + " must be an object");
                }

                var name = ReqString(b, "name", where);
                where = "bone \"" + name + "\"";
                Allow(b, where, "name", "parent", "x", "y", "rotation", "scaleX", "scaleY");
                if (byName.ContainsKey(name))
                {
                    throw Fault("two bones are named \"" + name + "\"");
                }

                // An absent parent and an explicit null read the same. The first bone must have
                // none and each later bone must have one, which leaves exactly one root, at index
                // 0.
                var parentName = OptString(b, "parent", where);
                BoneData? parent = null;
                if (parentName is null)
                {
                    if (bones.Count > 0)
                    {
                        throw Fault(where + " has no parent; only the first bone is the root");
                    }
                }
                else if (bones.Count == 0)
                {
                    throw Fault(where + " is the first bone, the root, and cannot have a parent");
                }
                else if (!byName.TryGetValue(parentName, out parent))
                {
                    // The bone itself is added to byName only at the end of the loop, so naming
                    // itself as parent ends here as well.
                    throw Fault(where + " names parent \"" + parentName + "\", which is not a bone listed before it");
                }

                // Positions are scaled to world units; rotation and scale are passed on as
                // written. Missing scales become 1, so a bone with only a name and a parent adds
                // no change of its own.
                var bone = new BoneData(
                    bones.Count,
                    name,
                    parent,
                    OptNumber(b, "x", where, 0f) * _unit,
                    OptNumber(b, "y", where, 0f) * _unit,
                    OptNumber(b, "rotation", where, 0f),
                    OptNumber(b, "scaleX", where, 1f),
                    OptNumber(b, "scaleY", where, 1f));
                bones.Add(bone);
                byName.Add(name, bone);
            }

            return [.. bones];
        }

        /// <summary>
        /// Slots may be left out, which gives an empty array, but "slots": null is a fault because
        /// null is not a list. Indices follow file order, as for bones.
        /// </summary>
        private SlotData[] ReadSlots(JsonElement root, BoneData[] bones)
        {
            if (!root.TryGetProperty("slots", out var list))
            {
                return [];
            }

            if (list.ValueKind != JsonValueKind.Array)
            {
                throw Fault("\"slots\" must be a list");
            }

            var slots = new List<SlotData>();
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var s in list.EnumerateArray())
            {
                var where = "slot " + (slots.Count + 1);
                if (s.ValueKind != JsonValueKind.Object)
                {
                    throw Fault(where + " must be an object");
                }

                var name = ReqString(s, "name", where);
                where = "slot \"" + name + "\"";
                Allow(s, where, "name", "bone", "attachment", "color", "x", "y", "rotation", "scaleX", "scaleY");
                if (!names.Add(name))
                {
                    throw Fault("two slots are named \"" + name + "\"");
                }

                var boneName = ReqString(s, "bone", where);
                // Bones are complete by now, so a slot can name any of them.
                var bone = FindBone(bones, boneName) ?? throw Fault(where + " is on bone \"" + boneName + "\", which the rig does not have");
                // The attachment is kept as a bare name, or null when absent; no sprite is looked
                // up here.
                slots.Add(new SlotData(
                    slots.Count,
                    name,
                    bone,
                    OptString(s, "attachment", where),
                    OptColor(s, "color", where, Color.white),
                    OptNumber(s, "x", where, 0f) * _unit,
                    OptNumber(s, "y", where, 0f) * _unit,
                    OptNumber(s, "rotation", where, 0f),
                    OptNumber(s, "scaleX", where, 1f),
                    OptNumber(s, "scaleY", where, 1f)));
            }

            return [.. slots];
        }

        /// <summary>
        /// Reads the declared events, whose int, float and string serve as defaults for the
        /// animation keys that fire them. The map's property names are the event names, so
        /// Properties is what refuses a duplicate.
        /// </summary>
        private EventData[] ReadEvents(JsonElement root)
        {
            if (!root.TryGetProperty("events", out var map))
            {
                return [];
            }

            if (map.ValueKind != JsonValueKind.Object)
            {
                throw Fault("\"events\" must be an object of event names");
            }

            var events = new List<EventData>();
            foreach (var p in Properties(map, "\"events\""))
            {
                var where = "event \"" + p.Name + "\"";
                if (p.Value.ValueKind != JsonValueKind.Object)
                {
                    throw Fault(where + " must be an object (it may be empty: {})");
                }

                Allow(p.Value, where, "int", "float", "string");
                events.Add(new EventData(
                    Intern(p.Name),
                    OptInt(p.Value, "int", where, 0),
                    OptNumber(p.Value, "float", where, 0f),
                    OptString(p.Value, "string", where)));
            }

            return [.. events];
        }

        /// <summary>
        /// Linear search with an exact, case-sensitive match. Returns null when nothing matches,
        /// and the callers turn that into a fault that names the place.
        /// </summary>
        private static BoneData? FindBone(BoneData[] bones, string name)
        {
            foreach (var b in bones)
            {
                if (b.Name == name)
                {
                    return b;
                }
            }

            return null;
        }

        /// <summary>
        /// Returns the first instance seen of an equal string. The parser makes a new string for
        /// each read, so a sprite named by ten keys would otherwise be held ten times.
        /// </summary>
        private string Intern(string s)
        {
            if (_names.TryGetValue(s, out var known))
            {
                return known;
            }

            _names.Add(s, s);
            return s;
        }

        /// <summary>The properties of an object, refusing a name written twice.</summary>
        private List<JsonProperty> Properties(JsonElement obj, string where)
        {
            // JsonDocument keeps repeated properties, and a lookup by name would quietly pick one
            // of them, so the duplicates are caught while enumerating.
            var list = new List<JsonProperty>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in obj.EnumerateObject())
            {
                if (!seen.Add(p.Name))
                {
                    throw Fault(where + " has \"" + p.Name + "\" twice");
                }

                list.Add(p);
            }

            return list;
        }

        /// <summary>
        /// Refuses unknown and repeated fields, so that a slip such as "scalex" is reported instead
        /// of silently leaving the default in place. The getters rely on this: after it, a field
        /// occurs at most once.
        /// </summary>
        private void Allow(JsonElement obj, string where, params string[] allowed)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in obj.EnumerateObject())
            {
                if (Array.IndexOf(allowed, p.Name) < 0)
                {
                    throw Fault(where + " has an unknown field \"" + p.Name + "\" (known: " + string.Join(", ", allowed) + ")");
                }

                if (!seen.Add(p.Name))
                {
                    throw Fault(where + " has \"" + p.Name + "\" twice");
                }
            }
        }

        /// <summary>
        /// Absent, null and empty text all fail the length pattern and give the same fault.
        /// </summary>
        private string ReqString(JsonElement obj, string field, string where) =>
            OptString(obj, field, where) is { Length: > 0 } s ? s : throw Fault(where + " needs a non-empty \"" + field + "\"");

        /// <summary>
        /// Treats null like an absent field, unlike OptNumber and OptInt, which refuse it. An empty
        /// string is returned as it is.
        /// </summary>
        private string? OptString(JsonElement obj, string field, string where)
        {
            if (!obj.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null)
            {
                return null;
            }

            if (v.ValueKind != JsonValueKind.String)
            {
                throw Fault(where + ": \"" + field + "\" must be a string");
            }

            return Intern(v.GetString()!);
        }

        private float OptNumber(JsonElement obj, string field, string where, float fallback)
        {
            if (!obj.TryGetProperty(field, out var v))
            {
                return fallback;
            }

            // The limit is inclusive, so 1e7 passes and 1.1e7 is refused with the same message as
            // a non-number. It also keeps the cast to float below finite.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || double.IsNaN(d) || double.IsInfinity(d) || Math.Abs(d) > 1e7)
            {
                throw Fault(where + ": \"" + field + "\" must be a number");
            }

            return (float)d;
        }

        private int OptInt(JsonElement obj, string field, string where, int fallback)
        {
            if (!obj.TryGetProperty(field, out var v))
            {
                return fallback;
            }

            // A fraction such as 1.5 or a value outside the range of int fails the conversion and
            // is a fault, not rounded.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
            {
                throw Fault(where + ": \"" + field + "\" must be a whole number");
            }

            return i;
        }

        private Color OptColor(JsonElement obj, string field, string where, Color fallback)
        {
            var text = OptString(obj, field, where);
            if (text is null)
            {
                return fallback;
            }

            try
            {
                // Text without a leading # takes the same route as digits that FromHex rejects, so
                // both end in the one message below.
                if (!text.StartsWith('#'))
                {
                    throw new FormatException();
                }

                return Color.FromHex(text);
            }
            catch (FormatException)
            {
                throw Fault(where + ": \"" + field + "\" must be a colour written #rrggbb or #rrggbbaa, not \"" + text + "\"");
            }
        }

        /// <summary>
        /// Writes a number for messages with at most three decimals and a point in any culture: 0.5
        /// gives "0.5" and 1.23456 gives "1.235".
        /// </summary>
        private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
    }
}
