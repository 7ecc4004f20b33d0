/*
 * Tests how sprite sizes, pivots and names are gathered from a folder of SVG files and
 * sprites.json files. Two theories feed SVG text straight to TryReadSvgSize, while the facts write
 * real files, call SpriteManifest.Load and look at its entries and problems. Faults in the content
 * are expected as messages rather than exceptions, so one bad file does not keep the others from
 * loading.
 */
using System.Numerics;
using System.Text;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Engine.Tests.Rendering;

public sealed class SpriteManifestTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the random name gives every
    /// case its own folder, made by the constructor and deleted by Dispose.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kickmaze-manifest-" + Guid.NewGuid().ToString("N"));

    public SpriteManifestTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_folder, relative);
        // The relative path may name a subfolder such as "walls", which has to exist before the
        // file is written.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private static string Svg(string attributes) => "<svg xmlns=\"http://www.w3.org/2000/svg\" " + attributes + "><rect width=\"1\" height=\"1\"/></svg>";

    /// <summary>
    /// A "px" suffix is accepted, and the viewBox fills in whichever side is missing: width 50 with
    /// a viewBox of 80 by 60 gives 50 by 60. The viewBox numbers may be parted by spaces or commas.
    /// </summary>
    [Theory]
    [InlineData("width=\"100\" height=\"125\" viewBox=\"0 0 100 125\"", 100f, 125f)]
    [InlineData("width=\"64px\" height=\"32px\"", 64f, 32f)]
    [InlineData("viewBox=\"0 0 30 40\"", 30f, 40f)]
    [InlineData("width=\"50\" viewBox=\"0,0,80,60\"", 50f, 60f)]
    public void Reads_the_root_size(string attributes, float w, float h)
    {
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(Svg(attributes)));
        Assert.True(SpriteManifest.TryReadSvgSize(stream, out var units, out var fault), fault);
        Assert.Equal(new Vector2(w, h), units);
    }

    /// <summary>
    /// A document type declaration is refused as not well-formed even though the svg element after
    /// it has a proper size.
    /// </summary>
    [Theory]
    [InlineData("<svg width=\"100\" height=\"100\"", "not well-formed")]
    [InlineData("<html width=\"100\" height=\"100\"/>", "not <svg>")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"/>", "no usable width")]
    [InlineData("<svg width=\"0\" height=\"100\"/>", "not usable")]
    [InlineData("<!DOCTYPE svg [<!ENTITY x \"y\">]><svg width=\"1\" height=\"1\"/>", "not well-formed")]
    public void Names_the_fault_of_a_broken_file(string text, string fault)
    {
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(text));
        Assert.False(SpriteManifest.TryReadSvgSize(stream, out _, out var message));
        Assert.Contains(fault, message, StringComparison.Ordinal);
    }

    [Fact]
    public void Registers_sizes_and_pivots_and_leaves_broken_files_to_the_fallback()
    {
        Write("walls/wall.svg", Svg("width=\"100\" height=\"125\""));
        Write("ground/floor.svg", Svg("width=\"100\" height=\"100\""));
        Write("ui/icon.svg", Svg("width=\"64\" height=\"64\""));
        Write("boxes/broken.svg", "<svg width=");
        // The same file name in a second folder clashes, because sprites are named without their
        // folder. The earlier walls/wall.svg keeps the name, which the size check below proves:
        // this one would be 0.1 by 0.1.
        Write("zz/wall.svg", Svg("width=\"10\" height=\"10\""));
        // One good pivot and two faults: "ghost" matches no SVG, and the pivot of "floor" is a
        // word instead of two numbers.
        Write("sprites.json", "{ \"wall\": { \"pivot\": [0.5, 0.4] }, \"ghost\": { \"pivot\": [0.5, 0.5] }, \"floor\": { \"pivot\": \"middle\" } }");
        Write("walls/sprites.json", "[1, 2]");

        var manifest = SpriteManifest.Load(_folder);
        var library = new SpriteLibrary();
        manifest.RegisterAll(library);

        var wall = library.Get("wall");
        // A hundred SVG units make one world unit, so 100 by 125 becomes 1 by 1.25.
        Assert.Equal(new Vector2(1f, 1.25f), wall.Size);
        Assert.Equal(new Vector2(0.5f, 0.4f), wall.Pivot);
        // The unreadable pivot costs "floor" nothing but that pivot: it is still registered, with
        // the centre as its pivot.
        Assert.Equal(new Vector2(0.5f, 0.5f), library.Get("floor").Pivot);
        // The icon lies in the "ui" folder and the wall does not, which is what sets the two flags
        // apart.
        Assert.True(manifest.Entries.Single(e => e.Name == "icon").Ui);
        Assert.False(manifest.Entries.Single(e => e.Name == "wall").Ui);
        Assert.Same(library.Fallback, library.Get("broken"));

        // Each fault once, naming the file.
        Assert.Equal(5, manifest.Problems.Count);
        Assert.Contains("walls/sprites.json: the top level is not an object", manifest.Problems);
        Assert.Contains(manifest.Problems, p => p.StartsWith("boxes/broken.svg: not well-formed", StringComparison.Ordinal));
        Assert.Contains(manifest.Problems, p => p.StartsWith("zz/wall.svg: the sprite name \"wall\" is already used by walls/wall.svg", StringComparison.Ordinal));
        Assert.Contains(manifest.Problems, p => p.Contains("\"ghost\" has no SVG file", StringComparison.Ordinal));
        Assert.Contains(manifest.Problems, p => p.Contains("pivot of \"floor\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_folder_is_one_problem_not_a_crash()
    {
        var manifest = SpriteManifest.Load(Path.Combine(_folder, "nope"));
        Assert.Empty(manifest.Entries);
        Assert.Single(manifest.Problems);
    }
}
