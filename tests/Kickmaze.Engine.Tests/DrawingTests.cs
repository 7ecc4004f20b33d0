/*
 * Checks what ends up in a world's draw list and how the camera maps between world and screen. The
 * first test fills and sorts a DrawList by hand; the others put components in a world, and those
 * about drawing step it before they read the items back, because the step is what fills the list.
 */
using System.Numerics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Tests.Support;

namespace Kickmaze.Engine.Tests;

public class DrawingTests
{
    [Fact]
    public void TheDrawListSortsByLayerThenOrderThenFartherZFirstThenInsertion()
    {
        var list = new DrawList();
        void Add(int label, int layer, int order, float z, bool screen = false)
        {
            // Add hands back a reference to the stored slot, so the writes below land in the list.
            // The label travels in the sprite field to tell the items apart after the sort.
            ref var item = ref list.Add(DrawKind.Rect, layer, order, z);
            item.sprite = label;
            item.screenSpace = screen;
        }

        Add(0, 2, 0, 0f);
        Add(1, 1, 5, 0f);
        Add(2, 1, 0, 0.001f);
        Add(3, 1, 0, 0.003f); // farther: drawn first, so the lower object covers it
        Add(4, 0, 0, 0f, screen: true); // screen items come after the whole world
        Add(5, 1, 0, 0.001f); // same as 2: keeps the order it was added in
        Add(6, 1, -1, 9f);
        Add(7, 0, 9, 0f);

        list.Sort();

        var labels = new List<int>();
        foreach (var item in list.Items)
        {
            labels.Add(item.sprite);
        }

        // Layer 0 comes first, so 7 leads despite its order of 9. In layer 1, order puts 6 first
        // and 1 last, while z and then insertion settle 3, 2, 5 between them. Layer 2 gives 0, and
        // 4 is last although its layer is 0.
        Assert.Equal([7, 6, 3, 2, 5, 1, 0, 4], labels);
    }

    [Fact]
    public void RenderersOfAWorldLandInTheDrawListSorted()
    {
        var world = Fixture.World();
        var sprite = world.Rendering.Sprites.Register("dot", Vector2.One, new Vector2(0.5f, 0.5f));
        SpriteRenderer Put(string layer, float y)
        {
            var r = Fixture.Spawn<SpriteRenderer>(world, "r");
            r.sprite = sprite;
            r.sortingLayerName = layer;
            // z grows with y, so of two sprites on one layer the higher one counts as farther and
            // is drawn first.
            r.transform.position = new Vector3(0f, y, y / 1000f);
            return r;
        }

        Put("Player", 1f);
        Put("Ground", 0f);
        Put("Objects", 5f);
        Put("Objects", 2f);
        Put("Objects", 3f).color = Mathematics.Color.clear; // invisible: not drawn

        world.Step();

        var ys = new List<float>();
        foreach (var item in world.Rendering.DrawList.Items)
        {
            ys.Add(item.position.Y);
        }

        // Each y names its sprite: Ground at 0, Objects at 5 before 2, then Player at 1, with the
        // clear one at 3 missing.
        Assert.Equal([0f, 5f, 2f, 1f], ys);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, true)]      // in the middle of the view
    [InlineData(5.3f, 0f, 1f, true)]    // its place outside, its body reaching in
    [InlineData(12f, 0f, 1f, false)]    // wholly to the right
    [InlineData(0f, -9f, 1f, false)]    // wholly below
    [InlineData(30f, 0f, 20f, true)]    // far away, but scaled up to reach in
    public void SpritesWhollyOutsideTheCamerasViewAreLeftOutOfTheDrawList(float x, float y, float scale, bool drawn)
    {
        var world = Fixture.World();
        world.Rendering.Screen = new ScreenInfo(1000, 500);
        var camera = Fixture.Spawn<Camera>(world, "camera");
        camera.orthographicSize = 2.5f; // sees x in [-5, 5], y in [-2.5, 2.5]
        var r = Fixture.Spawn<SpriteRenderer>(world, "r");
        // The pivot is the middle of the bottom edge, so at scale 1 the body reaches 0.5 to either
        // side and 1.25 up. At x = 5.3 it begins at 4.8, inside the view's edge at 5; at y = -9 it
        // tops out at -7.75, below -2.5.
        r.sprite = world.Rendering.Sprites.Register("wall", new Vector2(1f, 1.25f), new Vector2(0.5f, 0f));
        r.transform.position = new Vector3(x, y, 0f);
        r.transform.localScale = new Vector3(scale, scale, 1f);

        world.Step();

        Assert.Equal(drawn ? 1 : 0, world.Rendering.DrawList.Count);
    }

    [Theory]
    [InlineData(1280, 720, 5f, 72f)]
    [InlineData(1920, 1080, 5f, 108f)]
    [InlineData(800, 600, 7.5f, 40f)]
    public void TheCameraShowsTwiceItsSizeOfWorldUnitsOverTheScreenHeight(int width, int height, float size, float pixelsPerUnit)
    {
        var world = Fixture.World();
        world.Rendering.Screen = new ScreenInfo(width, height);
        var camera = Fixture.Spawn<Camera>(world, "camera");
        camera.orthographicSize = size;
        camera.transform.position = new Vector3(3f, -4f, -10f);

        Assert.Same(camera, world.Rendering.MainCamera);
        // Screen height over twice the size: 720 / (2 * 5) = 72. The width plays no part.
        Assert.Equal(pixelsPerUnit, camera.PixelsPerUnit, 4);
        Assert.Equal(new Vector3(3f, -4f, 0f), camera.ScreenToWorldPoint(new Vector2(width / 2f, height / 2f)));
        var topLeft = camera.ScreenToWorldPoint(Vector2.Zero);
        // Half the view is size * width / height wide: 5 * 1280 / 720 is about 8.89, so the left
        // edge lies near 3 - 8.89 = -5.89.
        Assert.Equal(3f - (size * width / height), topLeft.X, 4);
        Assert.Equal(-4f + size, topLeft.Y, 4); // screen y runs down, world y up
        var view = camera.ViewBounds;
        Assert.Equal(2f * size, view.maxY - view.minY, 4);

        foreach (var p in new[] { new Vector2(0f, 0f), new Vector2(17.5f, 401f), new Vector2(width, height) })
        {
            var back = camera.WorldToScreenPoint(camera.ScreenToWorldPoint(p));
            Assert.Equal(p.X, back.X, 3);
            Assert.Equal(p.Y, back.Y, 3);
        }
    }

    [Fact]
    public void DestroyingTheMainCameraClearsIt()
    {
        var world = Fixture.World();
        var camera = Fixture.Spawn<Camera>(world, "camera");

        world.Destroy(camera.sceneObject);
        // Looking only after a step makes the check hold whether the destruction is done at once
        // or kept for the end of a frame.
        world.Step();

        Assert.Null(world.Rendering.MainCamera);
    }

    [Theory]
    [InlineData(LineTextureMode.Stretch, new[] { 2.5f }, new[] { 1f })]
    [InlineData(LineTextureMode.Tile, new[] { 1f, 1f, 1f }, new[] { 1f, 1f, 0.5f })] // a 2:1 picture 0.5 wide tiles every cell
    public void APicturedLineLaysItsPictureAlongEachSegmentFromItsStart(LineTextureMode mode, float[] lengths, float[] fills)
    {
        var world = Fixture.World();
        var picture = world.Rendering.Sprites.Register("beam", new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f));
        var line = Fixture.Spawn<LineRenderer>(world, "beam");
        line.useWorldSpace = true;
        line.width = 0.5f;
        line.sprite = picture;
        line.textureMode = mode;
        line.positionCount = 2;
        line.SetPosition(0, new Vector2(1f, 2f));
        line.SetPosition(1, new Vector2(1f, 4.5f)); // straight up, 2.5 long

        world.Step();

        var items = world.Rendering.DrawList.Items.ToArray();
        // The picture is twice as long as it is high, so at width 0.5 a tile is 1 long. The 2.5
        // line takes two full tiles and a third with fill 0.5, whose size stays 1; Stretch gives
        // one item 2.5 long.
        Assert.Equal(lengths.Length, items.Length);
        var along = 0f;
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            Assert.Equal(DrawKind.Sprite, item.kind);
            Assert.Equal(picture.Id, item.sprite);
            Assert.Equal(90f, item.rotation, 3);
            Assert.Equal(new Vector2(0f, 0.5f), item.pivot); // the left edge's middle sits on the line
            Assert.Equal(lengths[i], item.size.X, 3);
            Assert.Equal(0.5f, item.size.Y, 3);
            Assert.Equal(fills[i], item.fill, 3);
            Assert.Equal(1f, item.position.X, 3);
            Assert.Equal(2f + along, item.position.Y, 3);
            along += lengths[i];
        }
    }

    [Fact]
    public void APicturedLineIsNotDrawnWithoutWidthAndAPlainOneStaysALine()
    {
        var world = Fixture.World();
        var line = Fixture.Spawn<LineRenderer>(world, "rope");
        line.useWorldSpace = true;
        line.positionCount = 2;
        line.SetPosition(1, new Vector2(3f, 0f));
        world.Step();
        Assert.Equal(DrawKind.Line, world.Rendering.DrawList.Items[0].kind);

        line.sprite = world.Rendering.Sprites.Register("rope", Vector2.One, Vector2.Zero);
        line.width = 0f;
        world.Step();
        // The step builds the list afresh: the Line item of the first step is gone, and a picture
        // with no width adds nothing.
        Assert.Equal(0, world.Rendering.DrawList.Count);
    }
}
