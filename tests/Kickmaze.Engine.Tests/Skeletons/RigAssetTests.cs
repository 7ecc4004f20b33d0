/*
 * Checks the rig files in assets/rigs and the sprites in assets/art against what the game asks of
 * them. Repo is found once by walking up from the test binaries, and the rig and art paths are
 * built on it. The tests of characters, heroes and skill pieces pose one skeleton again and again
 * through the Pose overload that takes a Skeleton, then read its slots and bones. The tests of
 * boxes, items and map things use the other overload, which turns what is visible into text so
 * that two moments compare as strings. The picture test poses nothing and reads names straight
 * from the JSON.
 */
using System.Numerics;
using System.Text.Json;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Skeletons;

namespace Kickmaze.Engine.Tests.Skeletons;

/// <summary>The game's own rigs: they load, carry the names the game plays, and draw pictures that exist.</summary>
public class RigAssetTests
{
    /// <summary>
    /// Set in the type initializer, so if the search throws, the tests of this class fail with it
    /// rather than run on a wrong path.
    /// </summary>
    private static readonly string Repo = FindRepo();

    private static string FindRepo()
    {
        // Starts in the folder of the test binaries and goes one parent up per turn. Parent is
        // null at the root of the drive, which ends the loop; the nearest folder holding the
        // solution file wins.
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

    /// <summary>
    /// Takes the file name without its extension: "box" reads assets/rigs/box.json.
    /// </summary>
    private static SkeletonData Rig(string name) => SkeletonJson.ReadFile(Path.Combine(RigDir, name + ".json"));

    /// <summary>Every rig with views: the heroes and each enemy look.</summary>
    public static TheoryData<string> Characters => new(CharacterNames());

    /// <summary>
    /// Picks characters by content, not by a list: a rig counts when it has a "front_idle"
    /// animation, so a new one joins the character theories by itself. The theories hand the rig's
    /// Name back to Rig, which uses it as a file name, so the two must agree. Every JSON file in
    /// the folder is read to find this out.
    /// </summary>
    private static List<string> CharacterNames() =>
        Directory.GetFiles(RigDir, "*.json").Order(StringComparer.Ordinal)
            .Select(SkeletonJson.ReadFile).Where(rig => rig.FindAnimation("front_idle") is not null).Select(rig => rig.Name).ToList();

    /// <summary>
    /// Guards the theories fed by Characters. A hero that lost its "front_idle" would drop out of
    /// that list and its cases would vanish without a failure; here its absence fails.
    /// </summary>
    [Fact]
    public void The_heroes_and_the_enemy_looks_are_characters()
    {
        var names = CharacterNames();
        Assert.All(HeroRigs, hero => Assert.Contains(hero, names));
        // A lower bound, so more enemy looks can be added without touching the test. The message
        // lists the names that were found.
        Assert.True(names.Count(n => n.StartsWith("enemy_", StringComparison.Ordinal)) >= 12, string.Join(", ", names));
    }

    /// <summary>The playable characters: the rig of each <c>PlayerType</c>.</summary>
    private static readonly string[] HeroRigs = ["main1", "main2", "dinosaur", "mario", "mario2", "red_impostor"];

    public static TheoryData<string> Heroes => new(HeroRigs);

    /// <summary>
    /// Joined to a move with an underscore they make animation names, such as "side_walk", and they
    /// also begin the names of a character's slots.
    /// </summary>
    private static readonly string[] Views = ["front", "rear", "side"];

    /// <summary>
    /// Three views times four moves makes twelve animations that a character must have. The shoot
    /// and action animations are then checked for the one event each must carry.
    /// </summary>
    [Theory]
    [MemberData(nameof(Characters))]
    public void A_character_has_every_view_of_every_move_with_its_events(string rig)
    {
        var data = Rig(rig);
        foreach (var view in Views)
        {
            foreach (var move in new[] { "idle", "walk", "shoot", "action" })
            {
                var a = data.FindAnimation(view + "_" + move);
                // Asserted with a message instead of a plain null check, so that the failure says
                // which rig lacks which animation.
                Assert.True(a is not null, rig + " lacks " + view + "_" + move);
                Assert.True(a.Duration > 0.1f);
            }

            var kick = data.FindAnimation(view + "_shoot")!;
            // Single fails on no event as well as on two, so a kick can neither miss its shot nor
            // give it twice.
            var shoot = Assert.Single(kick.Events);
            Assert.Equal("shoot", shoot.Data.Name);
            // Keeps the event at least 0.05 s away from both ends of the kick: with a duration of
            // 0.4 s it must fall between 0.05 and 0.35.
            Assert.InRange(shoot.Time, 0.05f, kick.Duration - 0.05f);

            var skill = data.FindAnimation(view + "_action")!;
            Assert.Equal("action", Assert.Single(skill.Events).Data.Name);
        }
    }

    /// <summary>A character shows exactly one view at a time: every slot but the shadow is named for its view.</summary>
    [Theory]
    [MemberData(nameof(Characters))]
    public void A_character_shows_one_view_at_a_time(string rig)
    {
        // One skeleton serves all the animations and times below. That works because Pose returns
        // it to the setup pose first, so a slot shown by one animation cannot be blamed on the
        // next.
        var data = Rig(rig);
        var skeleton = new Skeleton(data);
        foreach (var a in data.Animations)
        {
            // The view is the text before the first underscore: "rear_walk" gives "rear".
            // "die_start" would give "die", which is no view, so it is mapped to the front slots.
            // A name with no underscore makes the range throw, so a character's animations need
            // one.
            var view = a.Name == "die_start" ? "front" : a.Name[..a.Name.IndexOf('_', StringComparison.Ordinal)];
            // Start, middle and end are sampled; a picture that shows up between these moments
            // goes unnoticed.
            foreach (var t in new[] { 0f, a.Duration * 0.5f, a.Duration })
            {
                Pose(skeleton, a, t);
                var shown = 0;
                foreach (var slot in skeleton.Slots)
                {
                    // The shadow is shared by the views, so it is neither checked for a prefix nor
                    // counted as something shown.
                    if (slot.Attachment is not null && slot.Name != "shadow")
                    {
                        shown++;
                        Assert.True(slot.Name.StartsWith(view + "_", StringComparison.Ordinal), rig + ": " + a.Name + " shows " + slot.Name);
                    }
                }

                // The prefix check passes trivially when no slot has a picture, so the count is
                // needed to catch a character that disappears.
                Assert.True(shown > 0, rig + ": " + a.Name + " shows nothing at " + t);
            }
        }
    }

    /// <summary>
    /// Every hero plays like the first one: the same kick and skill timing (the events drive the
    /// game), a fall of about a second, one view at a time, the muzzle ahead of it in each view, and
    /// idles and walks that loop without a jump.
    /// </summary>
    [Theory]
    [MemberData(nameof(Heroes))]
    public void A_hero_kicks_fires_and_falls_on_the_beat_with_its_muzzle_ahead(string rig)
    {
        var data = Rig(rig);
        Assert.NotNull(data.FindBone("gun_tip"));
        // The fall has a front version and no other, so it is checked outside the loop over views.
        Assert.InRange(data.FindAnimation("die_start")!.Duration, 0.8f, 1.2f);
        foreach (var view in Views)
        {
            var kick = data.FindAnimation(view + "_shoot")!;
            // These ranges are tighter than those for characters in general. Events[0] is enough
            // here, because the test of every character already insists on a single event in each
            // of these animations.
            Assert.InRange(kick.Duration, 0.35f, 0.45f);
            Assert.InRange(kick.Events[0].Time, 0.12f, 0.2f);
            var skill = data.FindAnimation(view + "_action")!;
            Assert.InRange(skill.Duration, 0.4f, 0.6f);
            Assert.InRange(skill.Events[0].Time, 0.18f, 0.26f);
        }

        var skeleton = new Skeleton(data);

        // Where skills leave from, when they leave (side views face left).
        Vector2 TipAt(string animation)
        {
            // Poses at the time of the event instead of the start, so the bone is read where it
            // stands at the moment the skill goes off. The animation must therefore have an event.
            var a = data.FindAnimation(animation)!;
            Pose(skeleton, a, a.Events[0].Time);
            return skeleton.FindBone("gun_tip")!.SkeletonPosition;
        }

        // Up is positive Y and left is negative X. The front view needs a muzzle merely below
        // zero, while the rear and side views need it more than 0.2 from the middle.
        Assert.True(TipAt("front_action").Y < 0f, rig + ": the front muzzle is not below the middle");
        Assert.True(TipAt("rear_action").Y > 0.2f, rig + ": the rear muzzle is not above the middle");
        Assert.True(TipAt("side_action").X < -0.2f, rig + ": the side muzzle is not ahead");
        // Facing the viewer, the muzzle has to stay near the centre line: at most 0.15 to either
        // side.
        Assert.InRange(MathF.Abs(TipAt("front_action").X), 0f, 0.15f);

        foreach (var view in Views)
        {
            // Shoot and action are left out, as they run once and need not end where they began.
            foreach (var move in new[] { "idle", "walk" })
            {
                var a = data.FindAnimation(view + "_" + move)!;
                Pose(skeleton, a, 0f);
                var start = Snapshot(skeleton);
                // Pose plays without looping, so the time Duration gives the last pose. A looping
                // track could wrap to time 0 there, and the comparison would then prove nothing.
                Pose(skeleton, a, a.Duration);
                var end = Snapshot(skeleton);
                for (var i = 0; i < start.Length; i++)
                {
                    // Snapshot writes two vectors per bone, hence i / 2 for the name: i = 5 is the
                    // second vector of bone 2. The tolerance applies to each vector on its own.
                    Assert.True(Vector4.Distance(start[i], end[i]) < 0.002f, rig + ": " + a.Name + " jumps at its loop in " + skeleton.Bones[i / 2].Name);
                }
            }
        }
    }

    /// <summary>What the skills launch and lay, with the animations the game plays on them.</summary>
    public static TheoryData<string, string[]> SkillPieces => new()
    {
        { "skill_bomb", ["idle", "idle_warning", "bounce", "bounce_warning", "boom"] },
        { "skill_bomb_core", ["animation"] },
        { "skill_bomb_arm", ["animation", "animation_end"] },
        { "skill_fireball", ["animation"] },
        { "skill_fireball_blast", ["animation", "idle"] },
        { "skill_bullet", ["animation"] },
        { "skill_knife", ["rear", "side", "front"] },
    };

    /// <summary>Pieces that go back to the pool when a run completes end showing nothing, so nothing pops off.</summary>
    private static readonly HashSet<string> EndsEmpty = new(StringComparer.Ordinal)
    {
        "skill_bomb/boom", "skill_bomb_core/animation", "skill_bomb_arm/animation", "skill_bomb_arm/animation_end",
        "skill_fireball_blast/animation", "skill_fireball_blast/idle", "skill_knife/rear", "skill_knife/side", "skill_knife/front",
    };

    /// <summary>
    /// Each listed animation must show something partway through, and those in EndsEmpty must also
    /// be out of sight at their end. EndsEmpty is keyed by rig and animation, as in
    /// "skill_bomb/boom".
    /// </summary>
    [Theory]
    [MemberData(nameof(SkillPieces))]
    public void A_skill_piece_has_its_animations_and_the_single_runs_end_out_of_sight(string rig, string[] animations)
    {
        var data = Rig(rig);
        var skeleton = new Skeleton(data);
        foreach (var name in animations)
        {
            var a = data.FindAnimation(name);
            Assert.True(a is not null, rig + " lacks " + name);
            Assert.InRange(a.Duration, 0.2f, 1.2f);
            // Samples at 30 % of the run, where a piece should be in view: 0.3 s into an animation
            // of one second.
            Pose(skeleton, a, a.Duration * 0.3f);
            // A slot counts as showing when it has a picture and the product of its own and the
            // skeleton's colour has some alpha left.
            var showing = skeleton.Slots.Any(s => s.Attachment is not null && (s.Color * skeleton.Color).a > 0f);
            // The right side is false for one pair alone, "idle" of "skill_fireball_blast", which
            // must show nothing. The "idle" of "skill_bomb" still has to show, since its rig
            // differs.
            Assert.True(showing == (name != "idle" || rig != "skill_fireball_blast"), rig + "/" + name + (showing ? " shows something" : " shows nothing"));
            if (EndsEmpty.Contains(rig + "/" + name))
            {
                Pose(skeleton, a, a.Duration);
                foreach (var slot in skeleton.Slots)
                {
                    // Two ways of vanishing are accepted: the slot has no picture, or it has faded
                    // to an alpha of 0.01 or less.
                    Assert.True(slot.Attachment is null || slot.Color.a <= 0.01f, rig + "/" + name + " ends showing " + slot.Name);
                }
            }
        }
    }

    /// <summary>The pictures the game puts on screen for the heroes and draws its skill lines with.</summary>
    [Fact]
    public void Every_hero_has_a_portrait_and_a_skill_icon_and_the_lines_have_their_pieces()
    {
        var art = SpriteManifest.Load(Path.Combine(Repo, "assets", "art"));
        // ToDictionary throws on a repeated key, so two sprites with the same name fail the test
        // here.
        var byName = art.Entries.ToDictionary(e => e.Name, StringComparer.Ordinal);
        foreach (var hero in HeroRigs)
        {
            // Both names end in the name of the hero's rig, as in "portrait_main1", so a new entry
            // in HeroRigs needs these two sprites as well.
            foreach (var name in new[] { "portrait_" + hero, "skill_icon_" + hero })
            {
                Assert.True(byName.TryGetValue(name, out var e), "no sprite " + name);
                Assert.True(e.Ui, name + " is not a UI picture");
                // Width and height must be equal: the picture has to be square.
                Assert.Equal(e.SizeUnits.X, e.SizeUnits.Y);
            }
        }

        // The beam and the tongue stretch from where they start: their bands are pinned at the left end.
        Assert.Equal(new Vector2(0f, 0.5f), byName["skill_beam"].Pivot);
        Assert.Equal(new Vector2(0f, 0.5f), byName["skill_hook_line"].Pivot);
        // The head of the beam is pinned at its centre, unlike the bands. For the head of the hook
        // only its existence is checked.
        Assert.Equal(new Vector2(0.5f, 0.5f), byName["skill_beam_head"].Pivot);
        Assert.True(byName.ContainsKey("skill_hook_head"));
    }

    /// <summary>
    /// Puts a skeleton at one moment of one animation. The order matters: the setup pose wipes what
    /// an earlier call left, Apply writes the animation over it, and the world transforms come
    /// last, because they are worked out from the values just applied.
    /// </summary>
    private static void Pose(Skeleton skeleton, Animation animation, float time)
    {
        // A new state per call has no earlier track, so nothing is blended in from the animation
        // posed before.
        var state = new AnimationState(skeleton.Data);
        state.SetAnimation(0, animation, false);
        state.Update(time);
        skeleton.SetToSetupPose();
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
    }

    /// <summary>Every bone's frame as two vectors: (x, y, a, b) and (c, d, slot colours, 0).</summary>
    private static Vector4[] Snapshot(Skeleton skeleton)
    {
        // Bone i fills entries 2i and 2i + 1. The last two components of the second vector are
        // zero for every bone, so the distance between two snapshots depends on position and axes
        // alone.
        var v = new Vector4[skeleton.Bones.Count * 2];
        for (var i = 0; i < skeleton.Bones.Count; i++)
        {
            var b = skeleton.Bones[i];
            v[2 * i] = new Vector4(b.WorldX, b.WorldY, b.A, b.B);
            v[(2 * i) + 1] = new Vector4(b.C, b.D, 0f, 0f);
        }

        return v;
    }

    /// <summary>
    /// The box is checked from its data alone, while the blast is played on a component in a world,
    /// so that its change from "animation" to "idle" goes through the component's own state and
    /// Update.
    /// </summary>
    [Fact]
    public void The_box_breaks_in_a_moment_and_the_blast_ends_showing_nothing()
    {
        var box = Rig("box");
        Assert.NotNull(box.FindAnimation("idle"));
        Assert.InRange(box.FindAnimation("animation")!.Duration, 0.3f, 0.6f);
        // This is the picture the slot has in the setup data, before any animation changes it.
        Assert.Equal("box02_wood_01", box.FindSlot("box")!.Attachment);

        var blast = Rig("blast");
        Assert.InRange(blast.FindAnimation("animation")!.Duration, 0.3f, 0.8f);
        var (_, skeleton) = TestRigs.InWorld();
        skeleton.skeletonDataAsset = blast;
        // The asset was swapped on a component that already exists, so it is initialised again
        // before its state is used.
        skeleton.Initialize(true);
        skeleton.state.SetAnimation(0, "animation", false);
        skeleton.Update(0.1f);
        // Makes sure the blast was visible at 0.1 s; without this, a rig that draws nothing at all
        // would pass the last check.
        Assert.Contains(skeleton.skeleton!.Slots, s => s.Attachment is not null);
        skeleton.state.SetAnimation(0, "idle", true);
        skeleton.Update(0.3f);
        // Stricter than the check on skill pieces: the picture itself must be gone, and a faded
        // slot does not count.
        Assert.All(skeleton.skeleton.Slots, s => Assert.Null(s.Attachment));
    }

    /// <summary>
    /// The rigs of boxes, items and map things, with what the game plays on each: the animations it asks
    /// for by name, the ones it loops (they must end as they begin), the single runs after which the
    /// object goes back to the pool (they must end showing nothing) and the runs it plays one after the
    /// other ("first&gt;then": the second starts where the first ends).
    /// </summary>
    public static TheoryData<string, string[], string[], string[], string[]> ThingRigs => new()
    {
        { "bombox", ["idle", "animation"], ["idle"], ["animation"], [] },
        { "giftbox", ["idle", "open", "animation"], ["idle"], ["open", "animation"], [] },
        { "ballbox_01", [.. Ball], [.. BallLoops], ["animation"], [] },
        { "ballbox_02", [.. Ball], [.. BallLoops], ["animation"], [] },
        { "ballbox_03", [.. Ball], [.. BallLoops], ["animation"], [] },
        { "blast", ["animation", "idle"], [], ["animation", "idle"], ["animation>idle"] },
        { "item_life", ["idle"], ["idle"], [], [] },
        { "item_angry", ["idle"], ["idle"], [], [] },
        { "item_invisible", ["idle"], ["idle"], [], [] },
        { "item_freeze", ["idle"], ["idle"], [], [] },
        { "item_timer", ["idle"], ["idle"], [], [] },
        { "item_coin", ["idle"], ["idle"], [], [] },
        { "item_multiplier", ["idle", "idle x2", "idle x3"], ["idle", "idle x2", "idle x3"], [], [] },
        { "item_speed", ["idle"], ["idle"], [], [] },
        { "item_gun", ["idle"], ["idle"], [], [] },
        { "item_killall", ["idle"], ["idle"], [], [] },
        { "item_pickup", ["animation", "idle"], [], ["animation", "idle"], [] },
        { "balloon", ["idle", "animation"], ["idle"], ["animation"], [] },
        { "trap", ["start", "loop"], ["loop"], [], ["start>loop"] },
        { "trap_explode", ["animation"], [], ["animation"], [] },
        { "trap_poison", ["start", "loop"], ["loop"], [], ["start>loop"] },
        { "trap_poison_explode", ["animation"], [], ["animation"], [] },
        { "slow_puddle", ["start", "idle"], ["idle"], [], ["start>idle"] },
        { "ice", ["1_start", "2_loop", "3_crack"], ["2_loop"], ["3_crack"], ["1_start>2_loop"] },
        { "poison_cloud", ["idle"], ["idle"], [], [] },
        { "level_notice", ["start", "loop", "end"], ["loop"], ["end"], ["start>loop", "loop>end"] },
    };

    /// <summary>
    /// Shared by the three ball boxes, whose rows in ThingRigs spread it into their lists of names.
    /// BallLoops is the same list without "animation", which runs once and must end empty.
    /// </summary>
    private static readonly string[] Ball = ["idle", "move_up", "move_down", "move_left", "move_right", "animation"];
    private static readonly string[] BallLoops = ["idle", "move_up", "move_down", "move_left", "move_right"];

    /// <summary>
    /// The four lists are checked one after another. All but the first compare texts from Pose,
    /// which hold the visible slots alone, with numbers rounded to two places, so tiny differences
    /// and hidden slots do not count as jumps.
    /// </summary>
    [Theory]
    [MemberData(nameof(ThingRigs))]
    public void A_box_item_or_map_rig_plays_every_name_the_game_asks_for_without_a_jump(string rig, string[] names, string[] loops, string[] vanishing, string[] chains)
    {
        var data = Rig(rig);
        foreach (var name in names)
        {
            var a = data.FindAnimation(name);
            Assert.True(a is not null, rig + " lacks \"" + name + "\"");
            Assert.InRange(a.Duration, 0.05f, 3f);
        }

        foreach (var name in loops)
        {
            // float.MaxValue asks for the pose past the end, which Pose cuts to a time just after
            // the duration. The last pose must read the same as the first.
            Assert.True(Pose(data, name, 0f) == Pose(data, name, float.MaxValue), rig + " \"" + name + "\" jumps where it loops: " + Pose(data, name, 0f) + " | " + Pose(data, name, float.MaxValue));
        }

        // A slot need not lose its picture to vanish: fading out or shrinking to no area is enough
        // for Pose to leave it out.
        foreach (var name in vanishing)
        {
            Assert.True(Pose(data, name, float.MaxValue) == "", rig + " \"" + name + "\" still shows " + Pose(data, name, float.MaxValue) + " when it ends");
        }

        foreach (var chain in chains)
        {
            // Splits at the first ">": "1_start>2_loop" gives "1_start" and "2_loop".
            var (first, then) = (chain[..chain.IndexOf('>', StringComparison.Ordinal)], chain[(chain.IndexOf('>', StringComparison.Ordinal) + 1)..]);
            // Each side is posed on a skeleton of its own, so this compares the two key poses
            // themselves, with no blending to smooth over a gap.
            Assert.True(Pose(data, first, float.MaxValue) == Pose(data, then, 0f), rig + " jumps from \"" + first + "\" to \"" + then + "\"");
        }
    }

    /// <summary>The item looks draw their floor shadow as "item_shadow" in slot "shadow"; a balloon replaces that picture with nothing.</summary>
    [Theory]
    [InlineData("item_life")]
    [InlineData("item_angry")]
    [InlineData("item_invisible")]
    [InlineData("item_freeze")]
    [InlineData("item_timer")]
    [InlineData("item_coin")]
    [InlineData("item_multiplier")]
    [InlineData("item_speed")]
    [InlineData("item_gun")]
    [InlineData("item_killall")]
    public void An_item_look_has_a_shadow_slot_for_the_balloon_to_hide(string rig) =>
        Assert.Equal("item_shadow", Rig(rig).FindSlot("shadow")?.Attachment);

    /// <summary>What shows at a time of a single run (past its end: its last pose): each visible slot's picture, colour and place.</summary>
    private static string Pose(SkeletonData data, string animation, float time)
    {
        // A new skeleton per call takes the place of the reset in the other overload, so calls
        // cannot affect one another.
        var skeleton = new Skeleton(data);
        var state = new AnimationState(data);
        var a = data.FindAnimation(animation)!;
        state.SetAnimation(0, a, false);
        // Lets callers pass float.MaxValue for "the end". A run of 0.5 s is then advanced to 1.5
        // s, and since it does not loop, it stays in its last pose.
        state.Update(MathF.Min(time, a.Duration + 1f));
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        var parts = new List<string>();
        foreach (var slot in skeleton.Slots)
        {
            var b = slot.Bone;
            // Three conditions make a slot visible: a picture, enough alpha, and a bone whose axes
            // span some area. The determinant A·D − B·C is that area: a bone scaled to 0.005 both
            // ways gives 0.000025 and is hidden. An alpha of 1/255, about 0.0039, is hidden too.
            var shown = slot.Attachment is not null && slot.Color.a > 0.004f && MathF.Abs((b.A * b.D) - (b.B * b.C)) > 1e-4f;
            if (shown)
            {
                var c = slot.Color;
                // Parts are added in slot order, so two poses match only if the same slots show
                // the same pictures, colours and bone frames.
                parts.Add(slot.Name + ":" + slot.Attachment + ":" + N(c.r) + "," + N(c.g) + "," + N(c.b) + "," + N(c.a) + "@" + N(b.WorldX) + "," + N(b.WorldY) + "," + N(b.A) + "," + N(b.B) + "," + N(b.C) + "," + N(b.D));
            }
        }

        return string.Join(" ", parts);

        // Two places, and no minus sign on a zero, so that a full turn reads as none.
        static string N(float v) => (MathF.Round(v, 2) + 0f).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Every picture a rig draws is an SVG of the art set with a pivot in one of its indexes, and the
    /// art set reads cleanly: no name twice, no pivot without its file, no index that cannot be read.
    /// </summary>
    [Fact]
    public void Every_picture_a_rig_names_is_in_the_art_set_with_a_pivot()
    {
        var artFolder = Path.Combine(Repo, "assets", "art");
        var art = SpriteManifest.Load(artFolder);
        // Checked first, since the sets below are only worth comparing with when the art set
        // itself was read without trouble.
        Assert.Empty(art.Problems);
        var sprites = art.Entries.Select(e => e.Name).ToHashSet(StringComparer.Ordinal);
        var pivots = new HashSet<string>(StringComparer.Ordinal);
        foreach (var index in Directory.GetFiles(artFolder, "*.json", SearchOption.AllDirectories))
        {
            foreach (var name in Names(index))
            {
                // Add returns false for a name already present, so this catches a name in two
                // index files. A name repeated inside one file goes unseen here, because Names
                // returns a set.
                Assert.True(pivots.Add(name), name + " has a pivot in more than one index");
            }
        }

        foreach (var file in Directory.GetFiles(RigDir, "*.json"))
        {
            foreach (var name in AttachmentNames(file))
            {
                // The sprite and its pivot are separate demands: a picture found in the art set
                // still fails the next line if no index has an entry for it.
                Assert.True(sprites.Contains(name), Path.GetFileName(file) + " draws " + name + ", which has no SVG in assets/art");
                Assert.True(pivots.Contains(name), Path.GetFileName(file) + " draws " + name + ", which has no pivot in an index");
            }
        }
    }

    [Fact]
    public void The_example_in_the_rig_guide_loads()
    {
        var text = File.ReadAllText(Path.Combine(RigDir, "README.md"));
        // The search finds the start of the fence; 7 is the length of the fence with its "json"
        // tag, so start lands just after it.
        var start = text.IndexOf("```json", StringComparison.Ordinal) + 7;
        var json = text[start..text.IndexOf("```", start, StringComparison.Ordinal)];
        // The second argument is the source name. The rig is still expected to be called "lamp",
        // so its name comes from the JSON and not from that argument.
        var data = SkeletonJson.Read(json, "README.md");
        Assert.Equal("lamp", data.Name);
        Assert.Equal(2f, data.FindAnimation("idle")!.Duration);
    }

    private static HashSet<string> Names(string manifest)
    {
        // The document is disposed on return. ToHashSet runs before that and keeps plain strings;
        // handing back the lazy sequence would read a disposed document.
        using var doc = JsonDocument.Parse(File.ReadAllText(manifest));
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>Sprites a rig names: slot setup pictures and the names of attachment keys.</summary>
    private static List<string> AttachmentNames(string rigFile)
    {
        // A list, so a picture used by several keys appears several times, which does no harm to a
        // caller that merely looks each one up.
        var names = new List<string>();
        using var doc = JsonDocument.Parse(File.ReadAllText(rigFile));
        var root = doc.RootElement;
        if (root.TryGetProperty("slots", out var slots))
        {
            foreach (var slot in slots.EnumerateArray())
            {
                // A slot may have no setup picture: a missing property and a null are both
                // skipped.
                if (slot.TryGetProperty("attachment", out var a) && a.ValueKind == JsonValueKind.String)
                {
                    names.Add(a.GetString()!);
                }
            }
        }

        if (root.TryGetProperty("animations", out var animations))
        {
            foreach (var animation in animations.EnumerateObject())
            {
                // Animations that leave the slots alone have no such property and name no
                // pictures.
                if (!animation.Value.TryGetProperty("slots", out var timelines))
                {
                    continue;
                }

                foreach (var timeline in timelines.EnumerateObject())
                {
                    if (!timeline.Value.TryGetProperty("attachment", out var keys))
                    {
                        continue;
                    }

                    foreach (var key in keys.EnumerateArray())
                    {
                        // A key whose name is null names no picture and is passed over. The name
                        // property itself must be there, as GetProperty throws without it.
                        if (key.GetProperty("name").ValueKind == JsonValueKind.String)
                        {
                            names.Add(key.GetProperty("name").GetString()!);
                        }
                    }
                }
            }
        }

        return names;
    }
}
