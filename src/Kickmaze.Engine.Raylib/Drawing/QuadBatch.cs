using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kickmaze.Engine.Raylib.Drawing;

/// <summary>
/// Gathers a frame's textured quads in one vertex array and draws them with one GPU call per run of
/// quads whose textures fit the units of one call: an atlas page and the glyph page are bound side
/// by side (<see cref="PageShader.Units"/> of them) and each vertex says which of them it samples,
/// so a menu that goes from a panel's picture to its letters and back costs nothing more than the
/// vertices; a run ends only when a texture comes that does not fit. Where
/// the shader cannot be built, each texture is a run of its own as before. Coordinates are
/// framebuffer pixels, y down. Untextured shapes use a white texel of the texture in use, so they
/// never break a run (see <see cref="UseWhite"/>). Quads past the buffer's room are drawn and the
/// buffer refilled. Allocates nothing per frame.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    /// <summary>Quads per upload at most: 16-bit indices reach 65,536 vertices.</summary>
    public const int MaxQuads = 16384;

    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly Vertex[] _vertices;
    private readonly int _capacity;
    private readonly PageShader _shader;
    private readonly TextureRuns _runs;
    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly uint _ebo;
    private readonly uint _whiteTexture;
    private int _quads;
    private uint _texture;
    private Vector2 _textureSize = Vector2.One;
    private Vector2 _whiteUv = new(0.5f, 0.5f);
    private Matrix4x4 _projection;
    private uint _slotTexture;
    private float _slot;

    public QuadBatch(int capacity = MaxQuads)
    {
        _capacity = Math.Clamp(capacity, 1, MaxQuads);
        _vertices = new Vertex[_capacity * 4];
        _whiteTexture = Rlgl.GetTextureIdDefault();
        var indices = new ushort[_capacity * 6];
        for (var q = 0; q < _capacity; q++)
        {
            var v = (ushort)(q * 4);
            var i = q * 6;
            indices[i] = v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }

        _shader = new PageShader();
        _runs = new TextureRuns(_shader.Units);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vertices.Length * sizeof(Vertex), true);
        var stride = sizeof(Vertex);
        Attribute(_shader.PositionLocation, 2, GlFloat, false, stride, 0);
        Attribute(_shader.TexcoordLocation, 2, GlFloat, false, stride, 8);
        Attribute(_shader.ColorLocation, 4, GlUnsignedByte, true, stride, 16);
        Attribute(_shader.SlotLocation, 1, GlFloat, false, stride, 20);
        fixed (ushort* p = indices)
        {
            _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        }

        Rlgl.DisableVertexArray();
    }

    public int DrawCalls { get; private set; }

    /// <summary>Quads since <see cref="Begin"/>.</summary>
    public int QuadsDrawn { get; private set; }

    /// <summary>Starts a frame on a framebuffer of this size.</summary>
    public void Begin(int width, int height)
    {
        DrawCalls = 0;
        QuadsDrawn = 0;
        SubmitTicks = 0;
        _quads = 0;
        _runs.Clear();
        _texture = 0;
        _slotTexture = 0;
        _projection = Raymath.MatrixOrtho(0, width, height, 0, -1, 1);
    }

    /// <summary>Textured quads from here on sample this texture (of this size in pixels).</summary>
    public void UseTexture(uint texture, int width, int height, Vector2 whiteUv)
    {
        if (texture == _texture)
        {
            return;
        }

        _texture = texture;
        _textureSize = new Vector2(Math.Max(1, width), Math.Max(1, height));
        _whiteUv = whiteUv;
    }

    /// <summary>
    /// Untextured shapes: keep the texture in use when it has a white texel (an atlas page does),
    /// else the backend's 1 × 1 white texture.
    /// </summary>
    public Vector2 UseWhite()
    {
        if (_texture == 0 || _whiteUv.X < 0f)
        {
            UseTexture(_whiteTexture, 1, 1, new Vector2(0.5f, 0.5f));
        }

        return _whiteUv;
    }

    /// <summary>
    /// A quad whose corners are given in order around it (top-left, bottom-left, bottom-right,
    /// top-right as seen, for pictures), with texture rectangle corners in pixels of the texture in use.
    /// </summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 uvA, Vector2 uvB, Vector2 uvC, Vector2 uvD, uint color)
    {
        ref var v = ref Reserve();
        var inv = new Vector2(1f / _textureSize.X, 1f / _textureSize.Y);
        var slot = _slot;
        Unsafe(ref v, 0) = new Vertex(a, uvA * inv, color, slot);
        Unsafe(ref v, 1) = new Vertex(b, uvB * inv, color, slot);
        Unsafe(ref v, 2) = new Vertex(c, uvC * inv, color, slot);
        Unsafe(ref v, 3) = new Vertex(d, uvD * inv, color, slot);
    }

    /// <summary>An untextured quad (corners in order around it).</summary>
    public void Shape(Vector2 a, Vector2 b, Vector2 c, Vector2 d, uint color)
    {
        var uv = UseWhite();
        ref var v = ref Reserve();
        var slot = _slot;
        Unsafe(ref v, 0) = new Vertex(a, uv, color, slot);
        Unsafe(ref v, 1) = new Vertex(b, uv, color, slot);
        Unsafe(ref v, 2) = new Vertex(c, uv, color, slot);
        Unsafe(ref v, 3) = new Vertex(d, uv, color, slot);
    }

    /// <summary>Draws what is gathered. Call before anything else draws, and at the end of the frame.</summary>
    public void Flush()
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        FlushNow();
        SubmitTicks += System.Diagnostics.Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Time spent handing quads to the GPU since <see cref="Begin"/>, in stopwatch ticks.</summary>
    public long SubmitTicks { get; private set; }

    private void FlushNow()
    {
        _runs.Close(_quads);
        if (_quads == 0)
        {
            _runs.Clear();
            _slotTexture = 0;
            return;
        }

        // Whatever the native side had batched goes first, so the order on screen holds.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(_vao);
        fixed (Vertex* p = _vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbo, p, _quads * 4 * sizeof(Vertex), 0);
        }

        var runs = _runs.Runs;
        var textures = _runs.Textures;
        var bound = 0;
        var program = 0u;
        for (var i = 0; i < runs.Length; i++)
        {
            ref readonly var run = ref runs[i];
            program = _shader.Use(run.Textures, _projection, program);
            for (var k = 0; k < run.Textures; k++)
            {
                Rlgl.ActiveTextureSlot(k);
                Rlgl.EnableTexture(textures[run.FirstTexture + k]);
            }

            bound = Math.Max(bound, run.Textures);
            Rlgl.DrawVertexArrayElements(run.FirstQuad * 6, run.Quads * 6, null);
            DrawCalls++;
        }

        Rlgl.DisableVertexArray();
        for (var k = bound - 1; k >= 0; k--)
        {
            Rlgl.ActiveTextureSlot(k);
            Rlgl.DisableTexture();
        }

        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        QuadsDrawn += _quads;
        _quads = 0;
        _runs.Clear();
        _slotTexture = 0;
    }

    private ref Vertex Reserve()
    {
        if (_quads == _capacity)
        {
            Flush();
        }

        if (_slotTexture != _texture || _runs.Runs.IsEmpty)
        {
            _slot = _runs.UnitFor(_texture, _quads);
            _slotTexture = _texture;
        }

        return ref _vertices[_quads++ * 4];
    }

    private static ref Vertex Unsafe(ref Vertex first, int offset) => ref System.Runtime.CompilerServices.Unsafe.Add(ref first, offset);

    private static void Attribute(int location, int components, int type, bool normalized, int stride, int offset)
    {
        if (location < 0)
        {
            return;
        }

        Rlgl.SetVertexAttribute((uint)location, components, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    public void Dispose()
    {
        _shader.Dispose();
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
    }

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private readonly struct Vertex(Vector2 position, Vector2 uv, uint color, float slot)
    {
        public readonly Vector2 Position = position;
        public readonly Vector2 Uv = uv;
        public readonly uint Color = color;

        /// <summary>Which of the run's textures the quad samples.</summary>
        public readonly float Slot = slot;
    }

}
