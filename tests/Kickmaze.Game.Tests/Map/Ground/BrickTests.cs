/*
 * Checks how a brick pictures the record it is given: which top sprite it picks, when its front
 * face shows, how it follows later changes of the record, and where it falls in the draw order.
 * Each test builds its own world, lets Make instantiate the brick and hand it a BrickTile, then
 * reads the resulting sprites and active states. The record stays linked to the brick after that,
 * so changing its shape redraws the brick with no further call to Set. The draw order test steps
 * the world first and then reads the draw list through DrawnNames.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Scenes;
using static Kickmaze.Game.Tests.Map.Ground.GroundFixtures;

namespace Kickmaze.Game.Tests.Map.Ground;

public class BrickTests
{
    /// <summary>The shapes with no brick south of them: the block's front shows below these.</summary>
    private static readonly HashSet<PositionTypeTile> SouthOpen =
    [
        PositionTypeTile.OutBot, PositionTypeTile.OutBotLeft, PositionTypeTile.OutBotRight, PositionTypeTile.OneMid,
        PositionTypeTile.OneBot, PositionTypeTile.OneLeft, PositionTypeTile.OneRight, PositionTypeTile.OneBotLeft,
        PositionTypeTile.OneBotRight, PositionTypeTile.OneHorizontal, PositionTypeTile.OneHorizontalBotLeft,
        PositionTypeTile.OneHorizontalBotRight, PositionTypeTile.OneForkLineBot,
    ];

    /// <summary>
    /// Casts each number from 0 up to, but not including, NONE. That relies on the shapes being
    /// numbered without gaps and on NONE following them; a shape added before NONE is tested
    /// without being listed here, and then needs a decision about SouthOpen.
    /// </summary>
    public static TheoryData<PositionTypeTile> AllShapes()
    {
        var data = new TheoryData<PositionTypeTile>();
        for (var s = 0; s < (int)PositionTypeTile.NONE; s++)
        {
            data.Add((PositionTypeTile)s);
        }

        return data;
    }

    /// <summary>
    /// The same membership test decides both whether the face must be active and whether its
    /// picture and place are checked, so a shape outside SouthOpen only has to keep its face off.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllShapes))]
    public void The_front_face_shows_exactly_under_cells_open_to_the_south(PositionTypeTile shape)
    {
        var world = NewWorld();
        var brick = Make(world, new BrickTile { positionPositionTypeTile = shape }, new Vector3(4.5f, 6.5f, 0));
        var face = brick.FaceRenderer!;

        Assert.Equal(SouthOpen.Contains(shape), face.gameObject.activeInHierarchy);
        if (SouthOpen.Contains(shape))
        {
            Assert.Equal("brick_" + shape + "_face", face.sprite!.Name);
            // The face sits on the bottom edge of the cell, half a unit under its centre: a brick
            // at y 6.5 has its face at y 6, with x unchanged.
            Assert.Equal(new Vector2(4.5f, 6f), new Vector2(face.transform.position.X, face.transform.position.Y));
        }

        Assert.True(brick._mainSprite!.gameObject.activeInHierarchy);
        // Only the prefix is checked because the record leaves both upper diagonal flags false,
        // and some shapes then take a replacement top. OutLeft, for one, shows brick_over_outLeft
        // and not brick_OutLeft.
        Assert.StartsWith("brick_", brick._mainSprite.sprite!.Name, StringComparison.Ordinal);
        Assert.Empty(world.Rendering.Sprites.Missing);
    }

    /// <summary>
    /// The replacement's name can't be built from the shape's name, so each case spells it out:
    /// OneVertical with both diagonals set becomes brick_over_oneHorizontal. The last two rows
    /// guard the other branch, where OutTopLeft and Mid keep their own picture although both flags
    /// are set.
    /// </summary>
    [Theory]
    [InlineData(PositionTypeTile.OutLeft, false, false, "brick_over_outLeft")]
    [InlineData(PositionTypeTile.OutBotLeft, true, false, "brick_over_inBotRight")]
    [InlineData(PositionTypeTile.OneVerticalBotRight, false, true, "brick_over_inBotLeft")]
    [InlineData(PositionTypeTile.OneBotLeft, false, false, "brick_over_verticalBotLeft")]
    [InlineData(PositionTypeTile.OneForkLineRight, false, true, "brick_over_oneTopLeftBotRight")]
    [InlineData(PositionTypeTile.OneVertical, true, true, "brick_over_oneHorizontal")]
    [InlineData(PositionTypeTile.OneBot, true, false, "brick_over_oneVerticalTopRight")]
    [InlineData(PositionTypeTile.OutTopLeft, true, true, "brick_OutTopLeft")]
    [InlineData(PositionTypeTile.Mid, true, true, "brick_Mid")]
    public void Tops_open_to_a_side_take_the_replacement_chosen_by_the_upper_diagonals(PositionTypeTile shape, bool upLeft, bool upRight, string expected)
    {
        var world = NewWorld();
        var brick = Make(world, new BrickTile { positionPositionTypeTile = shape, _topLeft = upLeft, _topRight = upRight }, Vector3.Zero);
        Assert.Equal(expected, brick._mainSprite!.sprite!.Name);
    }

    [Fact]
    public void A_reshaped_record_redraws_its_brick_while_the_brick_is_on()
    {
        // A row of three bricks; the middle one is a horizontal line with its front showing.
        var grid = new int[3, 2];
        grid[0, 1] = grid[1, 1] = grid[2, 1] = 1;
        var record = new BrickTile();
        // The arguments after the grid are the cell, x 1 and y 1, and then the grid's size, 3 by
        // 2. Cell y 1 is in the upper row, so its shape can only depend on the cells to its left,
        // to its right and below.
        record.SetPositionType(grid, 1, 1, 3, 2);
        var world = NewWorld();
        var brick = Make(world, record, new Vector3(1.5f, 1.5f, 0));
        Assert.Equal("brick_OneHorizontal", brick._mainSprite!.sprite!.Name);
        var changes = 0;
        // Counts a notification only if hasChange is true while the callback runs. Together with
        // the later check that the flag is false after the update, this pins down that the flag is
        // up during the notification and lowered before UpdatePositionType returns.
        record.cbUpdateNewPostionType += r => changes += r.hasChange ? 1 : 0;

        // A brick laid below closes its south side: the face goes.
        grid[1, 0] = 1;
        record.UpdatePositionType(grid, 1, 1, 3, 2);
        Assert.Equal(PositionTypeTile.OneForkLineTop, record.positionPositionTypeTile);
        Assert.Equal("brick_OneForkLineTop", brick._mainSprite.sprite!.Name);
        Assert.False(brick.FaceRenderer!.gameObject.activeInHierarchy);
        Assert.Equal(1, changes);
        Assert.False(record.hasChange);

        // Switched off it stops following; switched on again it shows the record as it is now.
        brick.gameObject.SetActive(false);
        grid[1, 0] = 0;
        grid[2, 1] = 0;
        // With the cells below and to the right emptied, only the left neighbour remains, which
        // makes the record OneRight. The brick is inactive at this point, so its sprite must still
        // be the one from before.
        record.UpdatePositionType(grid, 1, 1, 3, 2);
        Assert.Equal("brick_OneForkLineTop", brick._mainSprite.sprite!.Name);
        brick.gameObject.SetActive(true);
        Assert.Equal("brick_OneRight", brick._mainSprite.sprite!.Name);
        Assert.Equal("brick_OneRight_face", brick.FaceRenderer!.sprite!.Name);
        Assert.True(brick.FaceRenderer.gameObject.activeInHierarchy);

        // Emptying the last neighbour proves that switching the brick on did more than redraw it
        // once: it follows the record again, and the next update reaches it as OneMid.
        grid[0, 1] = 0;
        record.UpdatePositionType(grid, 1, 1, 3, 2);
        Assert.Equal("brick_OneMid", brick._mainSprite.sprite!.Name);
    }

    [Fact]
    public void Characters_below_a_block_draw_over_it_and_those_above_or_beside_it_behind()
    {
        var world = NewWorld();
        var record = new BrickTile { positionPositionTypeTile = PositionTypeTile.OneMid };
        var brick = Make(world, record, new Vector3(3.5f, 3.5f, 0));

        // The level's wall piece under the block keeps the plain paving picture; the block must cover it.
        var stone = world.Instantiate(GameTemplates.Stone, new Vector3(3.5f, 3.5f, 0));
        stone.GetComponent<Stone>()!.Init(world.Rendering.Sprites.Get("brick_ground"), 0, TileNames.BrickGround);

        // Stand-ins for characters: map things sort by z = y / 1000 on the map's layer.
        Stand(world, "floor_dirt", 3.5f, 2.5f); // the row below, in front of the block
        Stand(world, "floor_path", 3.5f, 4.5f); // the row above, behind it
        Stand(world, "floor_grass", 4.5f, 3.5f); // beside it, in its own row
        world.Step();

        var order = DrawnNames(world);
        Assert.True(order.IndexOf("floor_path") < order.IndexOf("brick_OneMid"));
        Assert.True(order.IndexOf("floor_grass") < order.IndexOf("brick_OneMid"));
        Assert.True(order.IndexOf("brick_ground") < order.IndexOf("brick_OneMid"));
        Assert.True(order.IndexOf("brick_OneMid") < order.IndexOf("brick_OneMid_face"));
        Assert.True(order.IndexOf("brick_OneMid_face") < order.IndexOf("floor_dirt"));
    }

    /// <summary>
    /// The brick is bound to the very record passed in, so a test can keep its reference and
    /// reshape the brick through it later.
    /// </summary>
    internal static Brick Make(World world, BrickTile record, Vector3 position)
    {
        var brick = world.Instantiate(GroundShapeTemplates.BrickPf, position).GetComponent<Brick>()!;
        brick.Set(record, null);
        return brick;
    }

    private static void Stand(World world, string sprite, float x, float y)
    {
        var o = world.CreateObject("stand-in " + sprite);
        o.transform.position = new Vector3(x, y, y / 1000f);
        var r = o.AddComponent<SpriteRenderer>();
        r.sortingLayerName = GameTemplates.WorldLayer;
        r.sprite = world.Rendering.Sprites.Get(sprite);
    }

    private static List<string> DrawnNames(World world)
    {
        var names = new List<string>();
        foreach (var item in world.Rendering.DrawList.Items)
        {
            // Entries with a negative sprite index have no entry in the sprite table to look up,
            // so they are left out. Positions in the result are therefore relative to the named
            // sprites and are not indexes into the draw list.
            if (item.sprite >= 0)
            {
                names.Add(world.Rendering.Sprites[item.sprite].Name);
            }
        }

        return names;
    }
}
