/*
 * Checks when a frame counts as the picture already painted, and when it must be painted anew. One
 * theory builds a small scene with a camera, a sprite, text, a line and a canvas badge, steps it
 * once and hands it to ShownPicture.Painted. The switch then makes the change named by the test
 * row, the world steps again, and Matches must give the row's answer. Row names and case labels
 * have to agree letter for letter, because a name without a case changes nothing, as the "nothing"
 * row does on purpose.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Tests.Support;
using Kickmaze.Engine.UI;
using EngineColor = Kickmaze.Engine.Mathematics.Color;

namespace Kickmaze.Engine.Tests.Rendering;

public class ShownPictureTests
{
    /// <summary>
    /// Matches is given the art beside the scene, so a plain object is enough here: the test needs
    /// an identity, not any content.
    /// </summary>
    private static readonly object Art = new();

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("the same words in a new string", true)]
    [InlineData("a sprite moves and comes back", true)]
    [InlineData("a sprite moves", false)]
    [InlineData("a sprite creeps by a tenth of a pixel", true)]
    [InlineData("a sprite creeps a tenth of a pixel a frame for three frames", false)]
    [InlineData("a badge on the canvas creeps by a tenth of a pixel", true)]
    [InlineData("a badge on the canvas moves by a pixel", false)]
    [InlineData("a sprite is tinted", false)]
    [InlineData("a sprite is hidden", false)]
    [InlineData("the words change", false)]
    [InlineData("a line bends", false)]
    [InlineData("the camera moves", false)]
    [InlineData("the camera's colour", false)]
    [InlineData("the window's size", false)]
    [InlineData("other art", false)]
    [InlineData("the picture is forgotten", false)]
    public void A_frame_matches_the_shown_picture_only_when_it_would_paint_the_same_pixels(string change, bool same)
    {
        var world = Fixture.World();
        var camera = Fixture.Spawn<Camera>(world, "camera");
        var sprite = Fixture.Spawn<SpriteRenderer>(world, "box");
        sprite.sprite = world.Rendering.Sprites.Register("box", Vector2.One, new Vector2(0.5f, 0.5f));
        var words = Fixture.Spawn<TextRenderer>(world, "words");
        words.text = "Paused";
        var line = Fixture.Spawn<LineRenderer>(world, "line");
        line.SetPositions([Vector2.Zero, new Vector2(1f, 1f)]);
        var canvas = UIBuilder.Canvas(world, "Canvas");
        var badge = UIBuilder.Image(canvas.transform, "Badge", UIPlace.At(Anchor.TopLeft, 100, 100, 80, 40), sprite.sprite);
        // Painted must see the scene after a step, just as Matches does later; otherwise the two
        // pictures would come from different stages of a frame.
        world.Step();
        var shown = new ShownPicture();
        shown.Painted(world.Rendering, Art);
        var art = Art;

        switch (change)
        {
            case "the same words in a new string":
                // A literal is interned, so assigning "Paused" again would hand over the same
                // reference. Building the string from a span gives equal text in another object.
                words.text = new string("Paused".AsSpan());
                break;
            case "a sprite moves and comes back":
                sprite.transform.position = new Vector3(2f, 0f, 0f);
                world.Step();
                sprite.transform.position = Vector3.Zero;
                break;
            case "a sprite moves":
                sprite.transform.position = new Vector3(0.01f, 0f, 0f);
                break;
            case "a sprite creeps by a tenth of a pixel":
                // Converts pixels to world units. With a view 1080 pixels high and an orthographic
                // size of 5, a unit is 108 pixels and the move is about 0.0009 units.
                sprite.transform.position = new Vector3(0.1f / PixelsPerUnit(world), 0f, 0f);
                break;
            case "a sprite creeps a tenth of a pixel a frame for three frames":
                for (var i = 1; i <= 3; i++)
                {
                    sprite.transform.position = new Vector3(i * 0.1f / PixelsPerUnit(world), 0f, 0f);
                    world.Step();
                    // The drift is measured from the painted picture, not from the previous frame:
                    // 0.1 and 0.2 pixels still match, 0.3 does not. Comparing neighbouring frames
                    // would let a slow creep go unnoticed for ever.
                    Assert.Equal(i < 3, shown.Matches(world.Rendering, art));
                }

                break;
            case "a badge on the canvas creeps by a tenth of a pixel":
                MoveOnCanvas(world, badge, 0.1f);
                break;
            case "a badge on the canvas moves by a pixel":
                MoveOnCanvas(world, badge, 1f);
                break;
            case "a sprite is tinted":
                sprite.color = new EngineColor(1f, 0.5f, 0.5f);
                break;
            case "a sprite is hidden":
                sprite.enabled = false;
                break;
            case "the words change":
                words.text = "Paused!";
                break;
            case "a line bends":
                line.SetPositions([Vector2.Zero, new Vector2(1f, 1.5f)]);
                break;
            case "the camera moves":
                camera.transform.position = new Vector3(0.5f, 0f, -10f);
                break;
            case "the camera's colour":
                camera.backgroundColor = EngineColor.black;
                break;
            case "the window's size":
                world.Rendering.Screen = new ScreenInfo(1920, 1080);
                break;
            case "other art":
                art = new object();
                break;
            case "the picture is forgotten":
                shown.Forget();
                break;
        }

        // The change reaches the rendering state through this step, so Matches is asked after it.
        world.Step();

        Assert.Equal(same, shown.Matches(world.Rendering, art));
    }

    /// <summary>Screen pixels per world unit of the main camera's view.</summary>
    private static float PixelsPerUnit(World world) =>
        world.Rendering.MainCamera!.PixelRect.Height / (2f * world.Rendering.MainCamera.orthographicSize);

    /// <summary>
    /// Canvas positions are in canvas units, so the pixels are divided by the canvas scale: at a
    /// scale of 2, one pixel is 0.5 units. The offset is added to keep the badge's placement.
    /// </summary>
    private static void MoveOnCanvas(World world, Image badge, float pixels) =>
        badge.rectTransform!.anchoredPosition += new Vector2(pixels / world.Rendering.CanvasMapping.scale, 0f);
}
