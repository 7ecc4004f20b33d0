using System.Runtime.InteropServices;

namespace Kickmaze.Engine.Raylib.Drawing;

/// <summary>
/// A frame's quads cut into draw calls: each call binds up to <see cref="Units"/> textures side by
/// side and each quad names the one it samples, so quads that go back and forth between a few
/// textures (a panel's pictures and its letters) stay one call; a call ends when a texture comes
/// that is not bound and no unit is free, and a call of one texture ends when a second comes (it
/// reads one texture a pixel, the next call binds the two). Allocates nothing once its lists have grown.
/// </summary>
public sealed class TextureRuns(int units)
{
    private readonly List<TextureRun> _runs = new(64);
    private readonly List<uint> _textures = new(64);

    /// <summary>Textures one call binds at most.</summary>
    public int Units { get; } = Math.Max(1, units);

    /// <summary>The calls so far; the last has Quads -1 while it is open.</summary>
    public ReadOnlySpan<TextureRun> Runs => CollectionsMarshal.AsSpan(_runs);

    /// <summary>Every call's textures, one after the other (a call's from its <see cref="TextureRun.FirstTexture"/>).</summary>
    public ReadOnlySpan<uint> Textures => CollectionsMarshal.AsSpan(_textures);

    public void Clear()
    {
        _runs.Clear();
        _textures.Clear();
    }

    /// <summary>
    /// The unit that samples this texture for quads from <paramref name="quad"/> on: a unit of the
    /// open call that has it or is free, else the first of a new call.
    /// </summary>
    public int UnitFor(uint texture, int quad)
    {
        if (_runs.Count > 0 && _runs[^1].Quads < 0)
        {
            var open = _runs[^1];
            var at = Textures.Slice(open.FirstTexture, open.Textures).IndexOf(texture);
            if (at >= 0)
            {
                return at;
            }

            if (open.Textures == 1 && Units > 1)
            {
                // A call of one texture reads it once a pixel; the call that goes on with both starts here.
                var first = _textures[open.FirstTexture];
                Close(quad);
                _runs.Add(new TextureRun(_textures.Count, 2, quad, -1));
                _textures.Add(first);
                _textures.Add(texture);
                return 1;
            }

            if (open.Textures < Units)
            {
                _textures.Add(texture);
                _runs[^1] = open with { Textures = open.Textures + 1 };
                return open.Textures;
            }
        }

        Close(quad);
        _runs.Add(new TextureRun(_textures.Count, 1, quad, -1));
        _textures.Add(texture);
        return 0;
    }

    /// <summary>Ends the open call before this quad.</summary>
    public void Close(int quad)
    {
        if (_runs.Count > 0 && _runs[^1].Quads < 0)
        {
            var open = _runs[^1];
            _runs[^1] = open with { Quads = quad - open.FirstQuad };
        }
    }
}

/// <summary>
/// One draw call: quads [FirstQuad, FirstQuad + Quads) sampling the textures [FirstTexture,
/// FirstTexture + Textures) of <see cref="TextureRuns.Textures"/>, the first on unit 0.
/// </summary>
public readonly record struct TextureRun(int FirstTexture, int Textures, int FirstQuad, int Quads);
