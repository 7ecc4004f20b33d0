/*
 * Reads the enemy skeleton files and the sprite manifest from the assets folder beside the test
 * binary and checks them directly, without running a game. EnemyLooks.For gives a kind's rig
 * names, RigsOf lists them, and each name is then read from its JSON file. Two tests need
 * geometry: they call Pose to put a skeleton at a moment of an animation, then read bone positions
 * or, through Bottom, the reach of slot pictures. Pose has to come before such a read, because
 * both work on the bones' world transforms.
 */
using System.Numerics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;
using Kickmaze.Game.Scenes;

namespace Kickmaze.Game.Tests.Characters;

/// <summary>Every enemy kind's look: its rig plays every move the enemy code asks for and draws only pictures that exist.</summary>
public class EnemyRigTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Built on first use and then shared by the tests. ToDictionary throws on a repeated name and
    /// Lazy keeps that exception, so one duplicate in the manifest fails each test that looks up a
    /// picture.
    /// </summary>
    private static readonly Lazy<Dictionary<string, SpriteManifestEntry>> Pictures = new(() =>
        SpriteManifest.Load(Path.Combine(Assets, "art")).Entries.ToDictionary(e => e.Name, StringComparer.Ordinal));

    /// <summary>
    /// Animation names are view, underscore, move, as in "side_walk".
    /// </summary>
    private static readonly string[] Views = ["front", "rear", "side"];

    /// <summary>The kinds that spit fire balls.</summary>
    private static readonly EnemyType[] Shooters = [EnemyType.Weepinbell, EnemyType.Bowser];

    /// <summary>The kinds that float above their shadow: the two that fly over walls and boxes, and the cloud.</summary>
    private static readonly EnemyType[] Floaters = [EnemyType.Zubat, EnemyType.Boo, EnemyType.FooTheCloud];

    public static TheoryData<EnemyType> Kinds
    {
        get
        {
            var data = new TheoryData<EnemyType>();
            foreach (var kind in Enum.GetValues<EnemyType>())
            {
                if (kind != EnemyType.None)
                {
                    data.Add(kind);
                }
            }

            return data;
        }
    }

    private static string RigFile(string rig) => Path.Combine(Assets, "rigs", rig + ".json");

    private static IReadOnlyList<string> PicturesOf(string rig) => SkeletonJson.ReadFile(RigFile(rig)).PictureNames;

    /// <summary>
    /// The order matters: the first look comes at index 0 and the second, if there is one, at index
    /// 1, and the hover test tells them apart by that index.
    /// </summary>
    private static IEnumerable<string> RigsOf(EnemyType kind)
    {
        var look = EnemyLooks.For(kind);
        yield return look.Rig;
        if (look.SecondRig is not null)
        {
            yield return look.SecondRig;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_look_plays_every_move_with_its_event_and_draws_pictures_that_exist(EnemyType kind)
    {
        foreach (var rig in RigsOf(kind))
        {
            var data = SkeletonJson.ReadFile(RigFile(rig));
            foreach (var view in Views)
            {
                foreach (var move in new[] { "idle", "walk", "shoot", "action" })
                {
                    var a = data.FindAnimation(view + "_" + move);
                    Assert.True(a is not null, rig + " lacks " + view + "_" + move);
                    Assert.InRange(a.Duration, 0.3f, 2f);
                }

                var kick = data.FindAnimation(view + "_shoot")!;
                // Assert.Single fails on no event as well as on two, so one play of the move
                // raises its event exactly once.
                var shoot = Assert.Single(kick.Events);
                Assert.Equal("shoot", shoot.Data.Name);
                // The event must keep 0.1 from both ends of the move: a duration of 0.5 allows 0.1
                // to 0.4. The shortest duration accepted above, 0.3, still leaves 0.1 to 0.2.
                Assert.InRange(shoot.Time, 0.1f, kick.Duration - 0.1f);

                var special = data.FindAnimation(view + "_action")!;
                var action = Assert.Single(special.Events);
                Assert.Equal("action", action.Data.Name);
                Assert.InRange(action.Time, 0.1f, special.Duration - 0.1f);
                Assert.Empty(data.FindAnimation(view + "_idle")!.Events);
                Assert.Empty(data.FindAnimation(view + "_walk")!.Events);
            }

            foreach (var name in PicturesOf(rig))
            {
                Assert.True(Pictures.Value.ContainsKey(name), rig + " draws " + name + ", which the art set lacks");
            }
        }

        var quest = EnemyLooks.For(kind).QuestPicture;
        Assert.True(Pictures.Value.TryGetValue(quest, out var picture), kind + "'s quest picture " + quest + " is missing");
        Assert.True(picture.Ui, quest + " is not a UI picture");
    }

    [Fact]
    public void No_two_kinds_share_a_rig_or_a_picture()
    {
        var owner = new Dictionary<string, EnemyType>(StringComparer.Ordinal);
        var quests = new HashSet<string>(StringComparer.Ordinal);
        foreach (var kind in Enum.GetValues<EnemyType>().Where(k => k != EnemyType.None))
        {
            Assert.True(quests.Add(EnemyLooks.For(kind).QuestPicture), kind + " shares its quest picture");
            foreach (var rig in RigsOf(kind))
            {
                // Pictures whose names end in "_shadow" are left out, so different kinds may draw
                // the same shadow.
                foreach (var name in PicturesOf(rig).Where(n => !n.EndsWith("_shadow", StringComparison.Ordinal)))
                {
                    if (owner.TryGetValue(name, out var other))
                    {
                        // A repeat within one kind passes, since the kind's two rigs are both
                        // walked here; the next test is the one that keeps those two apart.
                        Assert.True(other == kind, kind + " and " + other + " both draw " + name);
                    }

                    owner[name] = kind;
                }
            }
        }
    }

    [Fact]
    public void The_two_look_kind_changes_into_a_different_rig()
    {
        var look = EnemyLooks.For(EnemyType.HuanterGastly);
        Assert.NotNull(look.SecondRig);
        Assert.NotEqual(look.Rig, look.SecondRig);
        var first = PicturesOf(look.Rig).ToHashSet(StringComparer.Ordinal);
        // Shadows are not excused here: a single picture drawn by both rigs fails the test.
        Assert.DoesNotContain(PicturesOf(look.SecondRig!), first.Contains);
        // EnemyType.None is not filtered out here, so EnemyLooks.For has to answer for it too,
        // with no second rig.
        Assert.All(Enum.GetValues<EnemyType>().Where(k => k != EnemyType.HuanterGastly), k => Assert.Null(EnemyLooks.For(k).SecondRig));
    }

    public static TheoryData<EnemyType> ShooterKinds => new(Shooters);

    [Theory]
    [MemberData(nameof(ShooterKinds))]
    public void Fire_ball_kinds_have_a_muzzle_ahead_in_every_view(EnemyType kind)
    {
        var data = SkeletonJson.ReadFile(RigFile(EnemyLooks.For(kind).Rig));
        Assert.NotNull(data.FindBone("gun_tip"));
        var skeleton = new Skeleton(data);
        foreach (var view in Views)
        {
            foreach (var move in new[] { "idle", "walk", "shoot", "action" })
            {
                // Sampled just after the start, so this checks the opening pose of each move and
                // not its whole course.
                var tip = Pose(skeleton, view + "_" + move, 0.01f).FindBone("gun_tip")!;
                // Turns the muzzle position into a distance along the way the view faces: down for
                // front, up for rear, towards negative X for side. A side muzzle at X -0.4 gives
                // 0.4 and passes; one at 0.4 gives -0.4 and fails.
                var ahead = view switch
                {
                    "front" => -tip.WorldY,
                    "rear" => tip.WorldY,
                    _ => -tip.WorldX,
                };
                Assert.True(ahead > 0.1f, kind + " " + view + "_" + move + ": the muzzle is not ahead (" + tip.WorldX + ", " + tip.WorldY + ")");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Fliers_hover_above_their_shadow_and_walkers_stand_on_theirs(EnemyType kind)
    {
        // A second look is the moth that flutters out of its lantern.
        foreach (var (rig, floats) in RigsOf(kind).Select((rig, i) => (rig, i > 0 || Floaters.Contains(kind))))
        {
            var data = SkeletonJson.ReadFile(RigFile(rig));
            var skeleton = new Skeleton(data);
            foreach (var view in Views)
            {
                var idle = data.FindAnimation(view + "_idle")!;
                // Four samples over the idle, so a bob that touches the ground partway is caught:
                // an idle of 2 seconds is checked at 0, 0.5, 1 and 1.5.
                foreach (var t in new[] { 0f, idle.Duration * 0.25f, idle.Duration * 0.5f, idle.Duration * 0.75f })
                {
                    Pose(skeleton, idle.Name, t);
                    var ground = skeleton.FindBone("shadow")!.WorldY;
                    // Slots showing nothing are skipped, because Bottom needs a picture to
                    // measure, and so is the shadow, which would otherwise be compared with its
                    // own ground.
                    var low = skeleton.Slots.Where(s => s.Attachment is not null && s.Name != "shadow").MinBy(Bottom)!;
                    var lowest = Bottom(low); // picture boxes include their margins, so this errs low
                    if (floats)
                    {
                        // As the measure errs low, it can only make this check stricter: a gap of
                        // 0.06 or less fails even if part of it is picture margin.
                        Assert.True(lowest - ground > 0.06f, kind + " " + idle.Name + " does not hover: " + low.Name + " reaches " + lowest + " over a shadow at " + ground);
                    }
                    else
                    {
                        // Only the upper side is bounded, so a foot level with the shadow or below
                        // it counts as standing.
                        Assert.True(lowest - ground < 0.08f, kind + " " + idle.Name + " floats: its lowest part " + low.Name + " is at " + lowest + " over a shadow at " + ground);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Moves the given skeleton itself and returns that same instance, so the next call overwrites
    /// the pose. Resetting to the setup pose clears what the last animation left, and a fresh
    /// AnimationState keeps earlier tracks from mixing in. Apply must precede UpdateWorldTransform,
    /// or the world positions read by the callers would still belong to the previous pose.
    /// </summary>
    private static Skeleton Pose(Skeleton skeleton, string animation, float time)
    {
        skeleton.SetToSetupPose();
        var state = new AnimationState(skeleton.Data);
        state.SetAnimation(0, animation, false);
        state.Update(time);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        return skeleton;
    }

    /// <summary>The lowest point of the slot's picture in the skeleton's space.</summary>
    private static float Bottom(Slot slot)
    {
        var picture = Pictures.Value[slot.Attachment!];
        var size = picture.Size;
        var d = slot.Data;
        // The slot's rotation is in degrees, while SinCos takes radians.
        var (sin, cos) = MathF.SinCos(d.Rotation * MathF.PI / 180f);
        var lowest = float.MaxValue;
        // Rotation of the slot or its bone can bring any corner lowest, so all four are carried
        // through.
        foreach (var (u, v) in new[] { (0f, 0f), (1f, 0f), (0f, 1f), (1f, 1f) })
        {
            // The pivot is a fraction of the picture and becomes the origin: with pivot 0.5,
            // height 2 and scale 1, the corners lie at -1 and 1. Scaling comes first, then the
            // slot's rotation and offset, then the bone's transform; another order would give
            // other points.
            var local = new Vector2((u - picture.Pivot.X) * size.X * d.ScaleX, (v - picture.Pivot.Y) * size.Y * d.ScaleY);
            var inSlot = new Vector2((local.X * cos) - (local.Y * sin) + d.X, (local.X * sin) + (local.Y * cos) + d.Y);
            lowest = MathF.Min(lowest, slot.Bone.LocalToSkeleton(inSlot).Y);
        }

        return lowest;
    }
}
