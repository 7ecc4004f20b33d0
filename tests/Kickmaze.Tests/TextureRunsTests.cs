using Kickmaze.Engine.Raylib.Drawing;
using Xunit;

namespace Kickmaze.Tests;

/// <summary>How a frame's quads are cut into draw calls by the textures they sample.</summary>
public sealed class TextureRunsTests
{
    /// <summary>
    /// Each case: the texture of each quad in turn, the units a call binds, and the draw calls that
    /// result, each as "first quad:quads:its textures".
    /// </summary>
    [Theory]
    // A menu's background from the picture page (1) alone, then its panels going back and forth between
    // that page, the glyph page (2) and a third texture (3): the background's call and one more.
    [InlineData("1 1 2 2 1 2 3 1 2", 8, "0:2:1|2:7:1,2,3")]
    // With one texture a call (no page shader) every change of texture is a call of its own.
    [InlineData("1 1 2 2 1 2", 1, "0:2:1|2:2:2|4:1:1|5:1:2")]
    // More textures than units: a new call begins with the first that does not fit.
    [InlineData("1 1 2 1 2 3 3 1 3 2", 2, "0:2:1|2:3:1,2|5:2:3|7:2:3,1|9:1:2")]
    [InlineData("5 5 5", 8, "0:3:5")]
    public void QuadsShareACallWhileTheirTexturesFitItsUnits(string quads, int units, string calls)
    {
        var runs = new TextureRuns(units);
        var textures = quads.Split(' ').Select(uint.Parse).ToArray();
        var given = new List<int>();
        for (var q = 0; q < textures.Length; q++)
        {
            given.Add(runs.UnitFor(textures[q], q));
        }

        runs.Close(textures.Length);
        var bound = runs.Textures.ToArray();
        var got = runs.Runs.ToArray()
            .Select(r => $"{r.FirstQuad}:{r.Quads}:{string.Join(',', bound.Skip(r.FirstTexture).Take(r.Textures))}");
        Assert.Equal(calls, string.Join('|', got));

        // Every quad samples its own texture through the unit it was given.
        var runOf = runs.Runs.ToArray();
        for (var q = 0; q < textures.Length; q++)
        {
            var run = runOf.Single(r => q >= r.FirstQuad && q < r.FirstQuad + r.Quads);
            Assert.Equal(textures[q], bound[run.FirstTexture + given[q]]);
        }
    }

    [Fact]
    public void ClearingStartsTheNextFrameAfresh()
    {
        var runs = new TextureRuns(4);
        runs.UnitFor(7, 0);
        runs.UnitFor(8, 1);
        runs.Clear();
        Assert.Equal(0, runs.UnitFor(8, 0));
        runs.Close(1);
        Assert.Equal(new TextureRun(0, 1, 0, 1), Assert.Single(runs.Runs.ToArray()));
    }
}
