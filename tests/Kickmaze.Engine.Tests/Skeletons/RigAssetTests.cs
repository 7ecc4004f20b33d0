using System.Text.Json;
using Kickmaze.Engine.Skeletons;

namespace Kickmaze.Engine.Tests.Skeletons;

/// <summary>The game's own rigs: they load, carry the names the game plays, and draw pictures that exist.</summary>
public class RigAssetTests
{
    private static readonly string Repo = FindRepo();

    private static string FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kickmaze.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository was not found above " + AppContext.BaseDirectory);
    }

    private static string RigDir => Path.Combine(Repo, "assets", "rigs");

    private static SkeletonData Rig(string name) => SkeletonJson.ReadFile(Path.Combine(RigDir, name + ".json"));

    /// <summary>Every rig with views: the hero and each enemy look.</summary>
    public static TheoryData<string> Characters => new(CharacterNames());

    private static List<string> CharacterNames() =>
        Directory.GetFiles(RigDir, "*.json").Order(StringComparer.Ordinal)
            .Select(SkeletonJson.ReadFile).Where(rig => rig.FindAnimation("front_idle") is not null).Select(rig => rig.Name).ToList();

    [Fact]
    public void The_hero_and_the_enemy_looks_are_characters()
    {
        var names = CharacterNames();
        Assert.Contains("main1", names);
        Assert.True(names.Count(n => n.StartsWith("enemy_", StringComparison.Ordinal)) >= 12, string.Join(", ", names));
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void A_character_has_every_view_of_every_move_with_its_events(string rig)
    {
        var data = Rig(rig);
        foreach (var view in new[] { "front", "rear", "side" })
        {
            foreach (var move in new[] { "idle", "walk", "shoot", "action" })
            {
                var a = data.FindAnimation(view + "_" + move);
                Assert.True(a is not null, rig + " lacks " + view + "_" + move);
                Assert.True(a.Duration > 0.1f);
            }

            var kick = data.FindAnimation(view + "_shoot")!;
            var shoot = Assert.Single(kick.Events);
            Assert.Equal("shoot", shoot.Data.Name);
            Assert.InRange(shoot.Time, 0.05f, kick.Duration - 0.05f);

            var skill = data.FindAnimation(view + "_action")!;
            Assert.Equal("action", Assert.Single(skill.Events).Data.Name);
        }
    }

    [Theory]
    [MemberData(nameof(Characters))]
    public void A_character_shows_one_view_at_a_time(string rig)
    {
        var data = Rig(rig);
        var (_, skeleton) = TestRigs.InWorld();
        skeleton.skeletonDataAsset = data;
        skeleton.Initialize(true);
        foreach (var a in data.Animations)
        {
            var view = a.Name == "die_start" ? "front" : a.Name[..a.Name.IndexOf('_')];
            foreach (var t in new[] { 0.01f, a.Duration * 0.5f, a.Duration - 0.01f })
            {
                skeleton.state.SetAnimation(0, a, false);
                skeleton.Update(t);
                var shown = 0;
                foreach (var slot in skeleton.skeleton!.Slots)
                {
                    if (slot.Attachment is not null && slot.Name != "shadow")
                    {
                        shown++;
                        Assert.True(slot.Name.StartsWith(view + "_", StringComparison.Ordinal), rig + " " + a.Name + " shows " + slot.Name);
                    }
                }

                Assert.True(shown > 0, rig + " " + a.Name + " shows nothing at " + t);
            }
        }
    }

    [Fact]
    public void The_hero_dies_and_kicks_from_the_muzzle_bone()
    {
        var data = Rig("main1");
        Assert.NotNull(data.FindBone("gun_tip"));
        Assert.InRange(data.FindAnimation("die_start")!.Duration, 0.5f, 2f);

        var (_, skeleton) = TestRigs.InWorld();
        skeleton.skeletonDataAsset = data;
        skeleton.Initialize(true);

        // The muzzle sits ahead of the character in each view (side views face left).
        float TipAt(string animation)
        {
            skeleton.state.SetAnimation(0, animation, false);
            skeleton.Update(0.01f);
            var tip = skeleton.FindBone("gun_tip")!;
            return animation.StartsWith("side", StringComparison.Ordinal) ? tip.X : tip.Y;
        }

        Assert.True(TipAt("front_action") < 0f);
        Assert.True(TipAt("rear_action") > 0.2f);
        Assert.True(TipAt("side_action") < -0.2f);
    }

    [Fact]
    public void The_box_breaks_in_a_moment_and_the_blast_ends_showing_nothing()
    {
        var box = Rig("box");
        Assert.NotNull(box.FindAnimation("idle"));
        Assert.InRange(box.FindAnimation("animation")!.Duration, 0.3f, 0.6f);
        Assert.Equal("box02_wood_01", box.FindSlot("box")!.Attachment);

        var blast = Rig("blast");
        Assert.InRange(blast.FindAnimation("animation")!.Duration, 0.3f, 0.8f);
        var (_, skeleton) = TestRigs.InWorld();
        skeleton.skeletonDataAsset = blast;
        skeleton.Initialize(true);
        skeleton.state.SetAnimation(0, "animation", false);
        skeleton.Update(0.1f);
        Assert.Contains(skeleton.skeleton!.Slots, s => s.Attachment is not null);
        skeleton.state.SetAnimation(0, "idle", true);
        skeleton.Update(0.3f);
        Assert.All(skeleton.skeleton.Slots, s => Assert.Null(s.Attachment));
    }

    [Fact]
    public void Every_picture_a_rig_names_is_in_an_art_manifest_and_every_rig_part_has_its_file()
    {
        var art = Path.Combine(Repo, "assets", "art");
        var indexed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var index in Directory.GetFiles(art, "*.json", SearchOption.AllDirectories))
        {
            foreach (var name in Names(index))
            {
                Assert.True(indexed.Add(name), name + " has a pivot in more than one index");
            }
        }

        foreach (var file in Directory.GetFiles(RigDir, "*.json"))
        {
            foreach (var name in SkeletonJson.ReadFile(file).PictureNames)
            {
                Assert.True(indexed.Contains(name), Path.GetFileName(file) + " draws " + name + ", which no pivot index under assets/art lists");
            }
        }

        // Each rig's own pictures live in its folder, one SVG per indexed name.
        var rigArt = Path.Combine(art, "rigs");
        foreach (var index in Directory.GetFiles(rigArt, "*.json", SearchOption.AllDirectories))
        {
            foreach (var name in Names(index))
            {
                Assert.Single(Directory.GetFiles(rigArt, name + ".svg", SearchOption.AllDirectories));
            }
        }
    }

    [Fact]
    public void The_example_in_the_rig_guide_loads()
    {
        var text = File.ReadAllText(Path.Combine(RigDir, "README.md"));
        var start = text.IndexOf("```json", StringComparison.Ordinal) + 7;
        var json = text[start..text.IndexOf("```", start, StringComparison.Ordinal)];
        var data = SkeletonJson.Read(json, "README.md");
        Assert.Equal("lamp", data.Name);
        Assert.Equal(2f, data.FindAnimation("idle")!.Duration);
    }

    private static HashSet<string> Names(string manifest)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(manifest));
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
    }
}
