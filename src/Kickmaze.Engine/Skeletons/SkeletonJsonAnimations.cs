/*
 * Reads the animations of a rig into timelines and checks them against the bones, slots and events
 * already read. Each animation gathers its bone tracks, slot tracks and event keys, keeping the
 * latest key time as it goes, which then sets or checks the duration. The track readers share one
 * pattern: KeyList checks the list, then each key has its fields checked, its time compared with
 * the key before, and its values written into flat arrays. Timelines refer to bones and slots by
 * index, so those arrays must keep their order.
 */
using System.Text.Json;

namespace Kickmaze.Engine.Skeletons;

public static partial class SkeletonJson
{
    private sealed partial class Reader
    {
        /// <summary>
        /// A rig without "animations" gets an empty array. Animations keep the order of the file,
        /// and Properties refuses a name used twice.
        /// </summary>
        private Animation[] ReadAnimations(JsonElement root, BoneData[] bones, SlotData[] slots, EventData[] events)
        {
            if (!root.TryGetProperty("animations", out var map))
            {
                return [];
            }

            if (map.ValueKind != JsonValueKind.Object)
            {
                throw Fault("\"animations\" must be an object of animation names");
            }

            var list = new List<Animation>();
            foreach (var p in Properties(map, "\"animations\""))
            {
                list.Add(ReadAnimation(Intern(p.Name), p.Value, bones, slots, events));
            }

            return [.. list];
        }

        /// <summary>
        /// Builds one animation. All its sections are optional, so an empty object is valid and
        /// gives an animation of duration 0 without timelines.
        /// </summary>
        private Animation ReadAnimation(string name, JsonElement a, BoneData[] bones, SlotData[] slots, EventData[] declared)
        {
            var where = "animation \"" + name + "\"";
            if (a.ValueKind != JsonValueKind.Object)
            {
                throw Fault(where + " must be an object");
            }

            Allow(a, where, "duration", "bones", "slots", "events");
            // The latest key time seen so far over all tracks and events.
            var last = 0f;
            var boneTimelines = new List<BoneTimeline>();
            if (a.TryGetProperty("bones", out var bonesMap))
            {
                if (bonesMap.ValueKind != JsonValueKind.Object)
                {
                    throw Fault(where + ": \"bones\" must be an object of bone names");
                }

                foreach (var p in Properties(bonesMap, where + " \"bones\""))
                {
                    var bone = FindBone(bones, p.Name) ?? throw Fault(where + " animates bone \"" + p.Name + "\", which the rig does not have");
                    var w = where + ", bone \"" + p.Name + "\"";
                    if (p.Value.ValueKind != JsonValueKind.Object)
                    {
                        throw Fault(w + " must be an object");
                    }

                    Allow(p.Value, w, "rotate", "translate", "scale");
                    // The last lists are the values of fields a key leaves out: no turn, no shift,
                    // and a scale of 1. Only translate passes the unit, because its x and y are
                    // lengths, while those of scale are factors.
                    var rotate = ReadKeys(p.Value, "rotate", w, ["angle"], [0f]);
                    var translate = ReadKeys(p.Value, "translate", w, ["x", "y"], [0f, 0f], _unit);
                    var scale = ReadKeys(p.Value, "scale", w, ["x", "y"], [1f, 1f]);
                    // An absent track is null and counts as time 0, so it never lengthens the
                    // animation.
                    last = MathF.Max(last, MathF.Max(rotate?.LastTime ?? 0f, MathF.Max(translate?.LastTime ?? 0f, scale?.LastTime ?? 0f)));
                    // A bone listed with an empty object still gets a timeline, with all three
                    // tracks null.
                    boneTimelines.Add(new BoneTimeline(bone.Index, rotate, translate, scale));
                }
            }

            var slotTimelines = new List<SlotTimeline>();
            if (a.TryGetProperty("slots", out var slotsMap))
            {
                if (slotsMap.ValueKind != JsonValueKind.Object)
                {
                    throw Fault(where + ": \"slots\" must be an object of slot names");
                }

                foreach (var p in Properties(slotsMap, where + " \"slots\""))
                {
                    var slot = FindSlot(slots, p.Name) ?? throw Fault(where + " animates slot \"" + p.Name + "\", which the rig does not have");
                    var w = where + ", slot \"" + p.Name + "\"";
                    if (p.Value.ValueKind != JsonValueKind.Object)
                    {
                        throw Fault(w + " must be an object");
                    }

                    Allow(p.Value, w, "color", "attachment");
                    var color = ReadColorKeys(p.Value, w);
                    // Attachment keys come back as two parallel arrays, empty when the slot has
                    // none, while a missing color track is null.
                    ReadAttachmentKeys(p.Value, w, out var times, out var names);
                    var tl = new SlotTimeline(slot.Index, color, times, names);
                    last = MathF.Max(last, tl.LastTime);
                    slotTimelines.Add(tl);
                }
            }

            var events = ReadEventKeys(a, where, declared);
            if (events.Length > 0)
            {
                // Event times never decrease, so the last event holds the latest one.
                last = MathF.Max(last, events[^1].Time);
            }

            // Without a "duration" the animation ends at its last key. With keys ending at 0.4 and
            // 0.6 and an event at 0.8 it lasts 0.8; a written 1 holds the pose up to 1, and a
            // written 0.5 is refused.
            var duration = last;
            if (a.TryGetProperty("duration", out _))
            {
                duration = OptNumber(a, "duration", where, 0f);
                if (duration < 0f)
                {
                    throw Fault(where + ": \"duration\" cannot be negative");
                }

                // The small allowance lets a duration pass that falls short of the last key by no
                // more than rounding. The duration is then kept as written, not raised to the key.
                if (duration < last - 1e-6f)
                {
                    throw Fault(where + ": \"duration\" " + Num(duration) + " ends before its last key at " + Num(last));
                }
            }

            return new Animation(name, duration, [.. boneTimelines], [.. slotTimelines], events);
        }

        /// <summary>
        /// Linear, case-sensitive search, null when the rig has no such slot; the caller words the
        /// fault.
        /// </summary>
        private static SlotData? FindSlot(SlotData[] slots, string name)
        {
            foreach (var s in slots)
            {
                if (s.Name == name)
                {
                    return s;
                }
            }

            return null;
        }

        /// <summary>A list of keys {time, value fields..., curve}; null when the field is absent.</summary>
        private KeyTrack? ReadKeys(JsonElement owner, string field, string where, string[] valueNames, float[] defaults, float unit = 1f)
        {
            if (!owner.TryGetProperty(field, out var list))
            {
                return null;
            }

            // The label grows with the depth, so a fault reads like: animation "run", bone "arm"
            // "rotate" key 2 needs a "time".
            var w = where + " \"" + field + "\"";
            var keys = KeyList(list, w);
            var stride = valueNames.Length;
            var times = new float[keys.Count];
            var values = new float[keys.Count * stride];
            var curves = new CurveType[keys.Count];
            // Two places for the fields that all these keys share, then the value names of this
            // track. For rotate that gives time, curve and angle.
            var allowed = new string[stride + 2];
            allowed[0] = "time";
            allowed[1] = "curve";
            valueNames.CopyTo(allowed, 2);
            for (var i = 0; i < keys.Count; i++)
            {
                var kw = w + " key " + (i + 1);
                Allow(keys[i], kw, allowed);
                // The first key is compared with -1, so a time of 0 passes the strict test.
                times[i] = KeyTime(keys[i], kw, i == 0 ? -1f : times[i - 1]);
                curves[i] = ReadCurve(keys[i], kw);
                for (var c = 0; c < stride; c++)
                {
                    // Values lie key after key, stride apart. Translate keys (10, 20) and (30, 40)
                    // at a unit of 0.01 give 0.1, 0.2, 0.3, 0.4, with the second y at 1 * 2 + 1 =
                    // 3. The unit touches x and y, never an angle. A left-out field takes its
                    // default, not the value of the key before.
                    values[(i * stride) + c] = OptNumber(keys[i], valueNames[c], kw, defaults[c]) * (valueNames[c] is "x" or "y" ? unit : 1f);
                }
            }

            return new KeyTrack(times, values, curves, stride);
        }

        /// <summary>
        /// Works like ReadKeys with a stride of 4, but one text field yields all four values, in
        /// the order r, g, b, a.
        /// </summary>
        private KeyTrack? ReadColorKeys(JsonElement owner, string where)
        {
            if (!owner.TryGetProperty("color", out var list))
            {
                return null;
            }

            var w = where + " \"color\"";
            var keys = KeyList(list, w);
            var times = new float[keys.Count];
            var values = new float[keys.Count * 4];
            var curves = new CurveType[keys.Count];
            for (var i = 0; i < keys.Count; i++)
            {
                var kw = w + " key " + (i + 1);
                Allow(keys[i], kw, "time", "color", "curve");
                times[i] = KeyTime(keys[i], kw, i == 0 ? -1f : times[i - 1]);
                curves[i] = ReadCurve(keys[i], kw);
                // The field has to be present, as white would otherwise slip in for a forgotten
                // color. An explicit null passes this test and does read as white.
                if (!keys[i].TryGetProperty("color", out _))
                {
                    throw Fault(kw + " needs a \"color\"");
                }

                var c = OptColor(keys[i], "color", kw, Mathematics.Color.white);
                values[i * 4] = c.r;
                values[(i * 4) + 1] = c.g;
                values[(i * 4) + 2] = c.b;
                values[(i * 4) + 3] = c.a;
            }

            return new KeyTrack(times, values, curves, 4);
        }

        /// <summary>
        /// Attachments switch at a key and are not blended, so "curve" is not among the allowed
        /// fields. Entry i of times belongs to entry i of names.
        /// </summary>
        private void ReadAttachmentKeys(JsonElement owner, string where, out float[] times, out string?[] names)
        {
            if (!owner.TryGetProperty("attachment", out var list))
            {
                times = [];
                names = [];
                return;
            }

            var w = where + " \"attachment\"";
            var keys = KeyList(list, w);
            times = new float[keys.Count];
            names = new string?[keys.Count];
            for (var i = 0; i < keys.Count; i++)
            {
                var kw = w + " key " + (i + 1);
                Allow(keys[i], kw, "time", "name");
                // Tests for presence, because null has a meaning here: it hides the attachment.
                // OptString alone could not tell null from a forgotten name.
                if (!keys[i].TryGetProperty("name", out _))
                {
                    throw Fault(kw + " needs a \"name\" (a sprite name, or null to show nothing)");
                }

                times[i] = KeyTime(keys[i], kw, i == 0 ? -1f : times[i - 1]);
                names[i] = OptString(keys[i], "name", kw);
            }
        }

        /// <summary>
        /// Resolves each key to its declared event and fills in what the key leaves out from that
        /// declaration. Returns an empty array when the animation has no "events".
        /// </summary>
        private Event[] ReadEventKeys(JsonElement a, string where, EventData[] declared)
        {
            if (!a.TryGetProperty("events", out var list))
            {
                return [];
            }

            var w = where + " \"events\"";
            var keys = KeyList(list, w);
            var events = new Event[keys.Count];
            for (var i = 0; i < keys.Count; i++)
            {
                var kw = w + " key " + (i + 1);
                Allow(keys[i], kw, "time", "name", "int", "float", "string");
                var name = ReqString(keys[i], "name", kw);
                EventData? data = null;
                foreach (var d in declared)
                {
                    if (d.Name == name)
                    {
                        data = d;
                        break;
                    }
                }

                // Requiring a declaration turns a misspelt event name into a fault at load.
                if (data is null)
                {
                    throw Fault(kw + " fires event \"" + name + "\", which is not declared in \"events\" at the top of the file");
                }

                // Events at the same time keep the order they are written in.
                var time = KeyTime(keys[i], kw, i == 0 ? -1f : events[i - 1].Time, allowEqual: true);
                // An int or float given in the key replaces the declared one. The string needs its
                // own presence test: "string": null clears the declared text, while leaving the
                // field out keeps it.
                events[i] = new Event(
                    data,
                    time,
                    OptInt(keys[i], "int", kw, data.Int),
                    OptNumber(keys[i], "float", kw, data.Float),
                    keys[i].TryGetProperty("string", out _) ? OptString(keys[i], "string", kw) : data.String);
            }

            return events;
        }

        /// <summary>
        /// Copies the keys into a list, so they can be reached by index, and makes sure each is an
        /// object. An empty list or null is refused, so a track that exists has at least one key; a
        /// track without keys is written by leaving the field out.
        /// </summary>
        private List<JsonElement> KeyList(JsonElement list, string where)
        {
            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
            {
                throw Fault(where + " must be a list of at least one key");
            }

            var keys = new List<JsonElement>();
            foreach (var k in list.EnumerateArray())
            {
                if (k.ValueKind != JsonValueKind.Object)
                {
                    throw Fault(where + " key " + (keys.Count + 1) + " must be an object");
                }

                keys.Add(k);
            }

            return keys;
        }

        /// <summary>
        /// Returns the key's time after checking it against the key before. Value tracks need
        /// strictly rising times, so the span between neighbouring keys is above zero; events pass
        /// allowEqual and may share a time. After 0.5, another 0.5 is refused for rotate but
        /// accepted for events.
        /// </summary>
        private float KeyTime(JsonElement key, string where, float previous, bool allowEqual = false)
        {
            // Checked here because OptNumber would turn a missing time into 0.
            if (!key.TryGetProperty("time", out _))
            {
                throw Fault(where + " needs a \"time\"");
            }

            var t = OptNumber(key, "time", where, 0f);
            if (t < 0f)
            {
                throw Fault(where + ": \"time\" cannot be negative");
            }

            if (allowEqual ? t < previous : t <= previous)
            {
                throw Fault(where + ": \"time\" " + Num(t) + " must come after the key before it (" + Num(previous) + ")");
            }

            return t;
        }

        /// <summary>
        /// An absent or null curve means linear. Names are matched with case, so "easein" is a
        /// fault.
        /// </summary>
        private CurveType ReadCurve(JsonElement key, string where)
        {
            var name = OptString(key, "curve", where);
            return name switch
            {
                null or "linear" => CurveType.Linear,
                "stepped" => CurveType.Stepped,
                "eased" => CurveType.Eased,
                "easeIn" => CurveType.EaseIn,
                "easeOut" => CurveType.EaseOut,
                _ => throw Fault(where + ": \"curve\" must be linear, stepped, eased, easeIn or easeOut, not \"" + name + "\""),
            };
        }
    }
}
