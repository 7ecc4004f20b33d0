/*
 * Checks parent and child transforms, then tile layers, against a fresh test world in each method.
 * The transform tests change an ancestor or a parent link and compare world places with values
 * worked out by hand. One tile test replays random edits against a dictionary and a running box,
 * which serve as the model of what the layer must hold. The other fills a fixed block of tiles and
 * checks bounds, counts, cell conversion and how much of the layer reaches the draw list.
 */
using CsCheck;
using System.Numerics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Tests.Support;
using Kickmaze.Engine.Tiles;

namespace Kickmaze.Engine.Tests;

public class TransformAndTileTests
{
    /// <summary>
    /// Compares by distance, because turns and scales leave rounding errors that exact equality
    /// would reject. A NaN place fails too, since the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void ChildrenFollowTheirParentsPlaceTurnAndScale()
    {
        var world = Fixture.World();
        var root = world.CreateObject("root");
        var arm = world.CreateObject("arm", root.transform);
        var hand = world.CreateObject("hand", arm.transform);
        arm.transform.localPosition = new Vector3(2f, 0f, 0f);
        hand.transform.localPosition = new Vector3(1f, 0f, 0f);
        Near(new Vector3(3f, 0f, 0f), hand.transform.position);

        // Changes above reach a child whose place was already read.
        root.transform.localRotation = 90f;
        root.transform.localScale = new Vector3(2f, 2f, 1f);
        // The arm's local (2, 0) is scaled to (4, 0) and then turned by 90° to (0, 4).
        Near(new Vector3(0f, 4f, 0f), arm.transform.position);
        root.transform.position = new Vector3(10f, 0f, 0f);
        // The hand sits 2 + 1 = 3 along the root's x axis: scaled to 6, turned onto y, then moved
        // by 10 in x.
        Near(new Vector3(10f, 6f, 0f), hand.transform.position);
        Assert.Equal(90f, hand.transform.rotation, 4);
        Assert.Equal(new Vector3(2f, 2f, 1f), hand.transform.lossyScale);

        // Setting a world place under a turned, scaled parent lands there.
        hand.transform.position = new Vector3(7f, 7f, 0f);
        Near(new Vector3(7f, 7f, 0f), hand.transform.position);
        Near(new Vector3(7f, 7f, 0f), arm.transform.TransformPoint(arm.transform.InverseTransformPoint(new Vector3(7f, 7f, 0f))));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlaceUnlessToldNotTo()
    {
        var world = Fixture.World();
        var a = world.CreateObject("a");
        a.transform.position = new Vector3(5f, 5f, 0f);
        a.transform.localRotation = 45f;
        var b = world.CreateObject("b");
        b.transform.position = new Vector3(6f, 5f, 0f);

        b.transform.SetParent(a.transform);
        Near(new Vector3(6f, 5f, 0f), b.transform.position);
        // The parent is turned by 45°, so keeping the world turn at 0 means the child's local turn
        // has to make up for it.
        Assert.Equal(0f, b.transform.rotation, 4);
        Assert.Equal(1, world.RootCount);

        b.transform.SetParent(null, worldPositionStays: false);
        Assert.Equal(2, world.RootCount);
        // An object can't be its own parent. Once b hangs under a again, hanging a under b is
        // refused as well, because it would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(a.transform));
        b.transform.SetParent(a.transform);
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
        Assert.Same(b, a.Find("b"));
    }

    [Fact]
    public void ATileLayerSetInAnyOrderHoldsWhatWasSetAndItsBoundsHoldExactlyItsTiles()
    {
        var world = Fixture.World();
        var a = new Tile("a", null);
        var b = new Tile("b", null);
        var step = Gen.Select(Gen.Int[-40, 40], Gen.Int[-40, 40], Gen.Int[0, 2], (x, y, t) => (X: x, Y: y, T: t));
        // Both ends of these ranges are included. A reserveAt of -1, or one past the last step,
        // gives a run with no Reserve call.
        Gen.Select(step.Array[1, 120], Gen.Int[-1, 60]).Sample((steps, reserveAt) =>
        {
            var layer = Fixture.Spawn<TileLayer>(world, "Layer");
            var model = new Dictionary<(int, int), Tile>();
            CellBounds? bounds = null;
            for (var i = 0; i < steps.Length; i++)
            {
                if (i == reserveAt)
                {
                    // Reserving may come before, between or after edits, and must change neither
                    // the tiles nor the reported bounds, so the model ignores it.
                    layer.Reserve(new CellBounds(-10, -10, 20, 20));
                }

                var (x, y, t) = steps[i];
                var tile = t == 0 ? null : t == 1 ? a : b;
                layer.SetTile(x, y, tile);
                if (tile is not null)
                {
                    model[(x, y)] = tile;
                    // The expected bounds grow with each tile set and don't shrink when one is
                    // cleared: setting (3, 4) and then clearing it still leaves a 1 × 1 box there.
                    bounds = bounds is not { } c ? new CellBounds(x, y, 1, 1) : Enclose(c, x, y);
                }
                else
                {
                    model.Remove((x, y));
                }
            }

            foreach (var (x, y, _) in steps)
            {
                Assert.Same(model.GetValueOrDefault((x, y)), layer.GetTile(x, y));
            }

            Assert.Equal(model.Count, layer.TileCount);
            // A run made up of clears alone has no expected bounds, so they go unchecked.
            if (bounds is { } expected)
            {
                Assert.Equal(expected, layer.cellBounds);
            }
        });

        static CellBounds Enclose(CellBounds c, int x, int y)
        {
            // The max sides are exclusive, hence the + 1: growing (0, 0, 1, 1) to hold (-2, 3)
            // gives (-2, 0, 3, 4).
            int x0 = Math.Min(c.xMin, x), y0 = Math.Min(c.yMin, y), x1 = Math.Max(c.xMax, x + 1), y1 = Math.Max(c.yMax, y + 1);
            return new CellBounds(x0, y0, x1 - x0, y1 - y0);
        }
    }

    [Fact]
    public void ATileLayerGrowsToHoldItsTilesAndDrawsOnlyWhatTheCameraSees()
    {
        var world = Fixture.World();
        var sprite = world.Rendering.Sprites.Register("floor", Vector2.One, new Vector2(0.5f, 0.5f));
        var floor = new Tile("floor", sprite);
        var layer = Fixture.Spawn<TileLayer>(world, "Background");
        for (var x = -20; x < 20; x++)
        {
            for (var y = -3; y < 3; y++)
            {
                layer.SetTile(x, y, floor);
            }
        }

        // Of 40 × 6 = 240 tiles, setting one again adds nothing and clearing one leaves 239.
        // Clearing a cell far outside must not stretch the bounds.
        layer.SetTile(0, 0, floor);
        layer.SetTile(1, 1, null);
        layer.SetTile(99, 99, null);

        Assert.Equal(new CellBounds(-20, -3, 40, 6), layer.cellBounds);
        Assert.Equal(239, layer.TileCount);
        Assert.Same(floor, layer.GetTile(-20, -3));
        Assert.Null(layer.GetTile(1, 1));
        Assert.Null(layer.GetTile(20, 0));
        // Cells round down, not towards zero, so -0.5 falls in cell -1.
        Assert.Equal((-1, 2), layer.WorldToCell(new Vector3(-0.5f, 2.99f, 0f)));
        Assert.Equal(new Vector3(3.5f, -1.5f, 0f), layer.GetCellCenterWorld(3, -2));

        world.Rendering.Screen = new ScreenInfo(400, 200);
        Fixture.Spawn<Camera>(world, "camera").orthographicSize = 1f; // sees x in [-2, 2], y in [-1, 1]
        world.Step();
        var drawn = world.Rendering.DrawList.Count;
        // The view spans 4 × 2 cells. The range allows a margin around them, while drawing without
        // culling would give 239.
        Assert.InRange(drawn, 16, 6 * 6);

        layer.hidden = true;
        world.Step();
        Assert.Equal(0, world.Rendering.DrawList.Count);
    }
}
