/*
 * Drives a skeleton drawn as a screen picture and checks playback, layout and timing. Make
 * registers the sprites and places the picture at (640, 400) with 200 canvas units per world unit.
 * Each test assigns the rig and calls Initialize before it touches the animation state. One test
 * then advances by hand and reads the draw list, while the other lets the world's steps advance
 * it.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Skeletons;

namespace Kickmaze.Engine.Tests.Skeletons;

public class SkeletonGraphicTests
{
    private static (World World, SkeletonGraphic Graphic) Make()
    {
        var world = new World { ThrowOnError = true };
        world.Rendering.Sprites.Register("part_a", new Vector2(0.4f, 0.6f), new Vector2(0.5f, 0f));
        world.Rendering.Sprites.Register("part_b", new Vector2(0.2f, 0.2f), new Vector2(0.25f, 0.5f));
        var o = world.CreateObject("Picture");
        o.transform.position = new Vector3(640, 400, 0);
        var graphic = o.AddComponent<SkeletonGraphic>();
        graphic.scale = 200f;
        return (world, graphic);
    }

    [Fact]
    public void The_menu_picture_is_cleared_assigned_initialised_and_played_and_draws_on_the_screen()
    {
        var (world, graphic) = Make();
        // Called while no rig is assigned yet, so it has to cope with an empty picture.
        graphic.ClearState();
        graphic.skeletonDataAsset = TestRigs.Data;
        graphic.Initialize(true);
        var completed = new List<string>();
        graphic.state.Complete += entry => completed.Add(entry.Animation.Name);
        graphic.state.SetAnimation(0, "end_event", false);
        // 0.6 s passes the animation's 0.5 s length, and without looping Complete is heard once.
        graphic.Update(0.6f);
        Assert.Equal(["end_event"], completed);

        world.Rendering.BuildFrame();
        var items = world.Rendering.DrawList.Items;
        Assert.Equal(2, items.Length);
        Assert.True(items[0].screenSpace);

        // The body is 0.5 above the origin: 100 canvas units up, so y is smaller.
        Assert.Equal(new Vector2(640f, 300f), items[0].position);
        Assert.Equal(80f, items[0].size.X, 3);
        Assert.Equal(120f, items[0].size.Y, 3);
        Assert.Equal(new Vector2(0.5f, 1f), items[0].pivot); // from the top on screen
        // The arm is at (0.2, 0.5) and turned 90 degrees, so the slot's 0.1 offset points up:
        // (0.2, 0.6) times 200 is 40 right and 120 up.
        Assert.Equal(640f + 40f, items[1].position.X, 3);
        Assert.Equal(400f - 120f, items[1].position.Y, 3);
        Assert.Equal(90f, items[1].rotation, 3);
    }

    [Fact]
    public void On_unscaled_time_it_plays_through_a_pause()
    {
        var (world, graphic) = Make();
        graphic.skeletonDataAsset = TestRigs.Data;
        graphic.Initialize(false);
        graphic.unscaledTime = true;
        graphic.state.SetAnimation(0, "cycle", true);
        world.Time.timeScale = 0f;
        // Ten steps give about 0.17 s, over the 0.1 asked and short of the 0.4 s loop, so
        // TrackTime has not wrapped.
        for (var i = 0; i < 10; i++)
        {
            world.Step();
        }

        Assert.True(graphic.state.GetCurrent(0)!.TrackTime > 0.1f);
    }
}
