/*
 * Checks when colliders meet, stay in contact and part, as heard by a Probe on each object and as
 * counted by the physics world. Most cases place two shapes, run some frames, change one side and
 * compare the logged Enter and Exit lines. Contacts are worked out in fixed steps, so a change
 * shows up only after the world has run again. The last test compares the grid search with a plain
 * test of all pairs, using Piece as the description of a collider and Meet as the reference
 * answer.
 */
using System.Numerics;
using CsCheck;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Tests.Support;

namespace Kickmaze.Engine.Tests;

public class TriggerTests
{
    public enum Shape
    {
        Box,
        Circle,
    }

    /// <summary>A collider of either shape: a box of side 2·extent or a circle of radius extent.</summary>
    private static Collider Make(World world, string name, Shape shape, Vector2 at, float extent) => shape == Shape.Box
        ? Fixture.Box(world, name, at, new Vector2(2f * extent, 2f * extent))
        : Fixture.Circle(world, name, at, extent);

    /// <summary>
    /// Each shape reaches 0.5 from its centre, and contact needs a strict overlap. At (0.875,
    /// 0.875) the box corner (0.5, 0.5) lies about 0.53 from the circle's centre, a miss; at (0.8,
    /// 0.8) it lies about 0.42 away, a hit.
    /// </summary>
    [Theory]
    [InlineData(Shape.Box, Shape.Box, 1.0f, 0f, false)] // edges touch
    [InlineData(Shape.Box, Shape.Box, 0.99f, 0f, true)]
    [InlineData(Shape.Box, Shape.Box, 1.0f, 1.0f, false)] // corners touch
    [InlineData(Shape.Box, Shape.Box, 0.5f, 0.99f, true)]
    [InlineData(Shape.Circle, Shape.Circle, 1.0f, 0f, false)] // rims touch
    [InlineData(Shape.Circle, Shape.Circle, 0.6f, 0.79f, true)]
    [InlineData(Shape.Box, Shape.Circle, 1.0f, 0f, false)] // rim touches an edge
    [InlineData(Shape.Box, Shape.Circle, 0.95f, 0.3f, true)]
    [InlineData(Shape.Box, Shape.Circle, 0.875f, 0.875f, false)] // bounds overlap, the rim misses the corner
    [InlineData(Shape.Box, Shape.Circle, 0.8f, 0.8f, true)]
    [InlineData(Shape.Box, Shape.Circle, 0f, 0f, true)] // same centre
    [InlineData(Shape.Circle, Shape.Box, 0.1f, 0.2f, true)]
    public void ShapesMeetOnlyWhenTheyShareArea(Shape a, Shape b, float dx, float dy, bool meet)
    {
        var world = Fixture.World();
        var pa = Make(world, "a", a, Vector2.Zero, 0.5f).sceneObject.AddComponent<Probe>();
        var pb = Make(world, "b", b, new Vector2(dx, dy), 0.5f).sceneObject.AddComponent<Probe>();

        // A frame lasts 1/60 s and a fixed step 1/50 s, so one frame may pass without a step, but
        // two hold at least one.
        world.Run(2);

        Assert.Equal(meet ? 1 : 0, pa.enters);
        Assert.Equal(meet ? 1 : 0, pb.enters);
        // Both sides hear an Enter, yet the pair counts as one contact.
        Assert.Equal(meet ? 1 : 0, world.Physics.ContactCount);
    }

    [Fact]
    public void AContactEntersOnceStaysEveryStepAndExitsWhenTheyPart()
    {
        var world = Fixture.World();
        var a = Fixture.Box(world, "a", Vector2.Zero, Vector2.One).sceneObject.AddComponent<Probe>();
        var b = Fixture.Circle(world, "b", new Vector2(0.5f, 0f), 0.375f).sceneObject.AddComponent<Probe>();

        world.Run(60); // fifty steps
        // The new place is 0.5 + 0.375, which floats hold exactly, so the shapes touch with no
        // rounding to tip the result.
        b.transform.position = new Vector3(0.875f, 0f, 0f); // the rim now touches the edge: parted
        world.Run(6);

        // The first of the fifty steps enters and the other 49 stay. The steps after the move add
        // one Exit and no further stay.
        Assert.Equal((1, 49, 1), (a.enters, a.stays, a.exits));
        Assert.Equal((1, 49, 1), (b.enters, b.stays, b.exits));
        Assert.Equal(["Enter b", "Exit b"], a.contacts);
        Assert.Equal(0, world.Physics.ContactCount);
    }

    [Fact]
    public void AnObjectSwitchedOffMidContactGivesTheOtherSideAnExitAndMeetsAfreshWhenBack()
    {
        var world = Fixture.World();
        var a = Fixture.Box(world, "a", Vector2.Zero, Vector2.One).sceneObject.AddComponent<Probe>();
        var b = Fixture.Box(world, "b", new Vector2(0.5f, 0f), Vector2.One).sceneObject.AddComponent<Probe>();
        world.Run(3);

        b.sceneObject.SetActive(false);
        world.Run(3);
        Assert.Equal(["Enter b", "Exit b"], a.contacts);
        // The side that was switched off hears no Exit, so its log later shows two Enters in a
        // row.
        Assert.Equal(["Enter a"], b.contacts);

        b.sceneObject.SetActive(true);
        world.Run(3);
        Assert.Equal(["Enter b", "Exit b", "Enter b"], a.contacts);
        Assert.Equal(["Enter a", "Enter a"], b.contacts);
    }

    [Fact]
    public void SwitchingAColliderOffAndOnBetweenStepsCountsAsPartingAndMeetingAgain()
    {
        var world = Fixture.World();
        var a = Fixture.Box(world, "a", Vector2.Zero, Vector2.One).sceneObject.AddComponent<Probe>();
        var bBox = Fixture.Box(world, "b", new Vector2(0.5f, 0f), Vector2.One);
        world.Run(3);

        // No step runs between the two assignments, so the shapes overlap at both steps around
        // them. The contact must still end and begin again, not carry on as a stay.
        bBox.enabled = false;
        bBox.enabled = true;
        world.Run(2);

        Assert.Equal(["Enter b", "Exit b", "Enter b"], a.contacts);
        Assert.Equal(1, world.Physics.ContactCount);
    }

    [Fact]
    public void ADestroyedObjectLeavesTheOtherSideWithAnExit()
    {
        var world = Fixture.World();
        var a = Fixture.Box(world, "a", Vector2.Zero, Vector2.One).sceneObject.AddComponent<Probe>();
        var b = Fixture.Circle(world, "b", Vector2.Zero, 0.5f).sceneObject.AddComponent<Probe>();
        world.Run(3);

        world.Destroy(b.sceneObject);
        world.Run(3);

        Assert.Equal(["Enter b", "Exit b"], a.contacts);
        // The destroyed side hears no Exit itself. Its probe can still be read here, because the
        // test holds the reference.
        Assert.Equal(["Enter a"], b.contacts);
        Assert.Equal((0, 1), (world.Physics.ContactCount, world.Physics.ColliderCount));
    }

    [Fact]
    public void CollidersOfOneObjectOrOfAnObjectAndItsDescendantsNeverMeet()
    {
        var world = Fixture.World();
        var root = Fixture.Box(world, "root", Vector2.Zero, Vector2.One);
        var second = root.sceneObject.AddComponent<CircleCollider>();
        var child = world.CreateObject("child", root.transform);
        child.AddComponent<BoxCollider>();
        // The grandchild shows that the exclusion reaches past a direct parent, and covers the
        // child with its own child as well.
        var grandchild = world.CreateObject("grandchild", child.transform);
        grandchild.AddComponent<CircleCollider>();
        var probe = root.sceneObject.AddComponent<Probe>();
        var stranger = Fixture.Box(world, "stranger", new Vector2(0.2f, 0f), Vector2.One).sceneObject.AddComponent<Probe>();

        world.Run(2);

        Assert.Equal(4, world.Physics.ContactCount); // the stranger meets all four, they meet nobody else
        // The probe on the root isn't told of contacts made by colliders on the child and
        // grandchild, or it would count 4.
        Assert.Equal(2, probe.enters); // the root hears its own two colliders meeting the stranger
        Assert.Equal(4, stranger.enters);
        Assert.NotNull(second);
    }

    [Fact]
    public void NothingMeetsWhileTimeStandsStill()
    {
        var world = Fixture.World();
        world.Time.timeScale = 0f;
        var a = Fixture.Box(world, "a", Vector2.Zero, Vector2.One).sceneObject.AddComponent<Probe>();
        Fixture.Box(world, "b", Vector2.Zero, Vector2.One);

        world.Run(30);

        // Frames still run at time scale 0, but no fixed step does, and without one the overlap
        // isn't noticed.
        Assert.Equal((0, 0), (a.enters, a.fixedUpdates));
    }

    /// <summary>One collider of a random case: shape, centre and extent on a quarter-unit lattice, so exact touches are common.</summary>
    private readonly record struct Piece(bool Circle, int X, int Y, int Extent)
    {
        /// <summary>
        /// Multiples of a quarter are exact in a float, even for the stray at 10,000, so the
        /// reference test and the engine can't differ over rounding at a touch.
        /// </summary>
        public Vector2 Centre => new(X * 0.25f, Y * 0.25f);

        public float Size => Extent * 0.25f; // box half-side or circle radius
    }

    /// <summary>
    /// The reference answer for two pieces: true only for a strict overlap, so shapes that merely
    /// touch don't meet. The order of the arguments doesn't matter.
    /// </summary>
    private static bool Meet(Piece a, Piece b)
    {
        if (!a.Circle && !b.Circle)
        {
            var d = Vector2.Abs(a.Centre - b.Centre);
            // Boxes overlap when the centres are closer than the summed half-sides on both axes; a
            // gap on either axis parts them.
            return d.X < a.Size + b.Size && d.Y < a.Size + b.Size;
        }

        if (a.Circle && b.Circle)
        {
            var r = a.Size + b.Size;
            return Vector2.DistanceSquared(a.Centre, b.Centre) < r * r;
        }

        var (circle, box) = a.Circle ? (a, b) : (b, a);
        // Clamping the circle's centre to the box gives the nearest box point. For a box of
        // half-side 0.5 at the origin and a circle of radius 0.25 at (0.75, 0.75) that is (0.5,
        // 0.5), with a squared distance of 0.125 against 0.0625: no contact. A centre inside the
        // box gives distance 0, which counts as a contact since the extent is at least 1.
        var near = Vector2.Clamp(circle.Centre, box.Centre - new Vector2(box.Size), box.Centre + new Vector2(box.Size));
        return Vector2.DistanceSquared(near, circle.Centre) < circle.Size * circle.Size;
    }

    [Fact]
    public void TheGridFindsExactlyThePairsThatATestOfAllPairsFinds()
    {
        // Centres fall within 6 units of the origin and sizes run from 0.25 to 2, so a random case
        // mixes overlaps, touches and gaps.
        var piece = Gen.Select(Gen.Bool, Gen.Int[-24, 24], Gen.Int[-24, 24], Gen.Int[1, 8], (c, x, y, e) => new Piece(c, x, y, e));
        var gen = Gen.Select(piece.Array[2, 60], Gen.Int[0, 3], Gen.Bool);

        // A far-off stray spreads the colliders over more cells than a flat grid is worth.
        gen.Sample((near, cellChoice, stray) =>
        {
            var pieces = stray ? [.. near, new Piece(false, 40_000, -40_000, 1)] : near;
            var world = Fixture.World();
            // Colliders are 0.5 to 4 units wide, so the smaller cells make one collider span
            // several, and a pair can share more than one cell. The size is set before any
            // collider exists.
            world.Physics.CellSize = cellChoice switch { 0 => 0.5f, 1 => 1f, 2 => 1.5f, _ => 4f };
            var found = new HashSet<(int, int)>();
            var probes = new Probe[pieces.Length];
            for (var i = 0; i < pieces.Length; i++)
            {
                var s = pieces[i];
                // Each object is named by its index, so that a line in a probe's log can be traced
                // back to its piece.
                var c = s.Circle
                    ? (Collider)Fixture.Circle(world, i.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Centre, s.Size)
                    : Fixture.Box(world, i.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Centre, new Vector2(2f * s.Size));
                probes[i] = c.sceneObject.AddComponent<Probe>();
            }

            world.Run(2);

            for (var i = 0; i < pieces.Length; i++)
            {
                foreach (var line in probes[i].contacts)
                {
                    // "Enter " is six characters long, so "Enter 12" yields 12.
                    var j = int.Parse(line.AsSpan(6), System.Globalization.CultureInfo.InvariantCulture);
                    // A pair found through several shared cells must still be reported once, which
                    // a second Add of the same pair would reveal.
                    Assert.True(found.Add((i, j)), $"{i} heard {j} twice");
                }
            }

            for (var i = 0; i < pieces.Length; i++)
            {
                for (var j = 0; j < pieces.Length; j++)
                {
                    // Pairs are checked in both orders, so each of the two objects must have heard
                    // of the other.
                    var expected = i != j && Meet(pieces[i], pieces[j]);
                    Assert.True(expected == found.Contains((i, j)), $"{pieces[i]} and {pieces[j]}: expected {expected}");
                }
            }
        }, iter: 300);
    }
}
