/*
 * Pins down what the rig reader accepts, what it derives and how it words its refusals. The good
 * case reads the shared rig from TestRigs and compares units, defaults and durations with its
 * JSON. The broken cases feed short texts through one theory that checks the message and its
 * source name. The file and folder cases write real files to the temp directory, because the
 * fallback name comes from the path, and remove them in finally blocks.
 */
using Kickmaze.Engine.Skeletons;

namespace Kickmaze.Engine.Tests.Skeletons;

public class SkeletonJsonTests
{
    [Fact]
    public void A_good_rig_reads_in_world_units_with_its_durations_and_events()
    {
        var data = TestRigs.Data;

        Assert.Equal("tester", data.Name);
        // Bones keep their listed order, which puts a parent ahead of its children.
        Assert.Equal(["root", "body", "arm", "gun_tip"], data.Bones.Select(b => b.Name));
        var arm = data.FindBone("arm")!;
        Assert.Same(data.FindBone("body"), arm.Parent);
        // Lengths are divided by the 100 art units in a cell, so x 20 becomes 0.2; the rotation
        // below stays in degrees.
        Assert.Equal(0.2f, arm.X, 5);
        Assert.Equal(90f, arm.Rotation);
        Assert.Equal(0.5f, data.FindBone("body")!.Y, 5);
        Assert.Null(data.FindBone("nope"));

        var front = data.FindSlot("front")!;
        Assert.Equal("part_b", front.Attachment);
        Assert.Equal(0.1f, front.X, 5);
        // The last pair of digits in #ff000080 is alpha: hex 80 is 128 of 255.
        Assert.Equal(128f / 255f, front.Color.a, 3);
        Assert.Equal(["back", "front"], data.Slots.Select(s => s.Name));

        // Every picture it can show: setup pictures and keyed ones, each once, in name order.
        Assert.Equal(["part_a", "part_b", "part_c"], data.PictureNames);

        // The last key, an explicit length, or the last event.
        Assert.Equal(0.3f, data.FindAnimation("kick")!.Duration, 5);
        // The explicit 0.4 decides here; kick above ends with its last rotate key at 0.3, later
        // than its last event at 0.25.
        Assert.Equal(0.4f, data.FindAnimation("cycle")!.Duration, 5);
        Assert.Equal(0.5f, data.FindAnimation("end_event")!.Duration, 5);
        Assert.Equal(1f, data.FindAnimation("grow")!.Duration, 5);
        // An unknown name and a null name both give null instead of throwing, so callers have to
        // test the result.
        Assert.Null(data.FindAnimation("fly"));
        Assert.Null(data.FindAnimation(null));

        var kickEvents = data.FindAnimation("kick")!.Events;
        Assert.Equal(["shoot", "action"], kickEvents.Select(e => e.Data.Name));
        // The key's own int 7 replaces the declared 3, while float and string are not on the key
        // and fall back to the declaration.
        Assert.Equal(7, kickEvents[1].Int);
        Assert.Equal(0.5f, kickEvents[1].Float);
        Assert.Equal("go", kickEvents[1].String);

        var burst = data.FindAnimation("burst")!.Events;
        Assert.Equal("third", burst[2].String);
        // Neither the key nor the declaration of shoot gives a string, so it stays null rather
        // than becoming empty text.
        Assert.Null(burst[0].String);
    }

    [Fact]
    public void The_name_comes_from_the_file_when_the_rig_gives_none()
    {
        // The Guid keeps runs that share the temp directory from meeting each other's files.
        var path = Path.Combine(Path.GetTempPath(), "kickmaze_rig_" + Guid.NewGuid().ToString("N") + ".json");
        // A single root bone is the least a rig can hold; slots, events and animations may be left
        // out.
        File.WriteAllText(path, """{ "bones": [ { "name": "root" } ] }""");
        try
        {
            var data = SkeletonJson.ReadFile(path);
            Assert.Equal(Path.GetFileNameWithoutExtension(path), data.Name);
            Assert.Empty(data.Animations);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_missing_file_is_reported_with_its_path()
    {
        var path = Path.Combine(Path.GetTempPath(), "no_such_rig_" + Guid.NewGuid().ToString("N") + ".json");
        // The failure to open the file has to surface as SkeletonDataException, so callers catch
        // one type for unreadable and malformed rigs alike.
        var ex = Assert.Throws<SkeletonDataException>(() => SkeletonJson.ReadFile(path));
        Assert.StartsWith(path + ": cannot be read", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row pairs a rig text with a fragment of the message it must raise. Fragments are
    /// matched anywhere in the message, so a row may leave out the location, but changing the
    /// reader's wording breaks rows here. Keys are counted from 1 in messages: with times 0.5 then
    /// 0.2, the fault is at key 2. A parent must be listed before its child, so "a" under "b" fails
    /// even though "b" follows.
    /// </summary>
    public static TheoryData<string, string> BrokenRigs => new()
    {
        { """{ "bones": [ { "name": "root" } """, "is not valid JSON at line 1" },
        { """[ 1, 2 ]""", "the file must hold one JSON object" },
        { """{ "slots": [] }""", "\"bones\" must be a list with at least the root bone" },
        { """{ "bones": [ { "name": "root" }, { "name": "a", "parent": "b" }, { "name": "b", "parent": "root" } ] }""", "bone \"a\" names parent \"b\", which is not a bone listed before it" },
        { """{ "bones": [ { "name": "root" }, { "name": "root", "parent": "root" } ] }""", "two bones are named \"root\"" },
        { """{ "bones": [ { "name": "root" }, { "name": "loose" } ] }""", "bone \"loose\" has no parent; only the first bone is the root" },
        { """{ "bones": [ { "name": "root", "rotaton": 5 } ] }""", "bone \"root\" has an unknown field \"rotaton\"" },
        { """{ "bones": [ { "name": "root", "x": "left" } ] }""", "bone \"root\": \"x\" must be a number" },
        { """{ "bones": [ { "name": "root" } ], "slots": [ { "name": "s", "bone": "hand" } ] }""", "slot \"s\" is on bone \"hand\", which the rig does not have" },
        { """{ "bones": [ { "name": "root" } ], "slots": [ { "name": "s", "bone": "root", "color": "red" } ] }""", "slot \"s\": \"color\" must be a colour written #rrggbb or #rrggbbaa, not \"red\"" },
        { """{ "bones": [ { "name": "root" } ], "animations": { "a": { "events": [ { "time": 0, "name": "shot" } ] } } }""", "fires event \"shot\", which is not declared in \"events\"" },
        { """{ "bones": [ { "name": "root" } ], "animations": { "a": { "bones": { "arm": { "rotate": [ { "time": 0 } ] } } } } }""", "animation \"a\" animates bone \"arm\", which the rig does not have" },
        { """{ "bones": [ { "name": "root" } ], "animations": { "a": { "bones": { "root": { "rotate": [ { "time": 0.5 }, { "time": 0.2 } ] } } } } }""", "animation \"a\", bone \"root\" \"rotate\" key 2: \"time\" 0.2 must come after the key before it (0.5)" },
        { """{ "bones": [ { "name": "root" } ], "animations": { "a": { "bones": { "root": { "rotate": [ { "time": 0, "curve": "bouncy" } ] } } } } }""", "\"curve\" must be linear, stepped, eased, easeIn or easeOut, not \"bouncy\"" },
        { """{ "bones": [ { "name": "root" } ], "animations": { "a": { "duration": 0.1, "bones": { "root": { "rotate": [ { "time": 0 }, { "time": 0.3 } ] } } } } }""", "animation \"a\": \"duration\" 0.1 ends before its last key at 0.3" },
        { """{ "bones": [ { "name": "root" } ], "animations": { "a": { "bones": { "root": { "rotate": [] } } } } }""", "\"rotate\" must be a list of at least one key" },
        { """{ "bones": [ { "name": "root" } ], "slots": [ { "name": "s", "bone": "root" } ], "animations": { "a": { "slots": { "s": { "attachment": [ { "time": 0 } ] } } } } }""", "needs a \"name\" (a sprite name, or null to show nothing)" },
        { """{ "bones": [ { "name": "root" } ], "animations": { "a": {}, "a": {} } }""", "\"animations\" has \"a\" twice" },
        { """{ "bones": [ { "name": "root" } ], "unitsPerCell": 0 }""", "\"unitsPerCell\" must be above 0" },
    };

    [Theory]
    [MemberData(nameof(BrokenRigs))]
    public void A_broken_rig_names_the_file_and_the_fault(string json, string fault)
    {
        // The second argument only labels the text; no such file is read.
        var ex = Assert.Throws<SkeletonDataException>(() => SkeletonJson.Read(json, "broken.json"));
        Assert.StartsWith("broken.json: ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(fault, ex.Message, StringComparison.Ordinal);
        // Exception.Source defaults to the name of the throwing assembly, so the reader has to set
        // it to the rig's name itself.
        Assert.Equal("broken.json", ex.Source);
    }

    [Fact]
    public void A_folder_of_rigs_is_found_by_name_and_a_name_taken_twice_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("kickmaze_rigs_").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "one.json"), """{ "bones": [ { "name": "root" } ] }""");
            File.WriteAllText(Path.Combine(dir, "two.json"), """{ "name": "second", "bones": [ { "name": "root" } ] }""");
            var library = SkeletonLibrary.LoadDirectory(dir);
            Assert.Equal(2, library.Count);
            Assert.Equal("one", library.Get("one").Name);
            Assert.True(library.TryGet("second", out _));
            // A rig that names itself is filed under that name alone, so "two" from two.json finds
            // nothing and Get throws.
            Assert.Throws<KeyNotFoundException>(() => library.Get("two"));

            // This rig's own name clashes with the one that one.json took from its file name, so
            // given and derived names share one set.
            File.WriteAllText(Path.Combine(dir, "three.json"), """{ "name": "one", "bones": [ { "name": "root" } ] }""");
            // A clash fails the whole load; neither rig silently wins.
            var ex = Assert.Throws<SkeletonDataException>(() => SkeletonLibrary.LoadDirectory(dir));
            Assert.Contains("another rig is already named \"one\"", ex.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
