using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Kickmaze.Engine.Raylib.Drawing;

/// <summary>
/// The shader the quad batch draws with: each vertex names which of <see cref="Units"/> bound
/// textures it samples (an atlas page and the glyph page), so pictures and letters share a draw
/// call. A texel is the vertex colour times the texture's colour, exactly as the
/// back end's own shader gives it, so what is on screen does not change. Where the GL in use
/// cannot build it (an older GL, a failed compile), it stands in the back end's own shader with
/// one texture a call.
/// </summary>
internal sealed unsafe class PageShader : IDisposable
{
    /// <summary>
    /// Textures bound side by side: the picture page in use and the glyph page, which is what a menu
    /// goes back and forth between. Kept at two because a GL that draws in software reads every
    /// branch's texture for every pixel: each more unit would cost a texture read a pixel, where a
    /// draw call more costs a few microseconds.
    /// </summary>
    private const int PageUnits = 2;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        in float vertexPage;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out int fragPage;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragPage = int(vertexPage + 0.5);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in int fragPage;
        uniform sampler2D page0;
        uniform sampler2D page1;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = fragPage == 0 ? texture(page0, fragTexCoord) : texture(page1, fragTexCoord);
            finalColor = texel * fragColor;
        }
        """;

    private readonly Shader? _own;
    private readonly int _mvp;
    private readonly int _defaultMvp;
    private readonly int _colDiffuse;
    private readonly int _sampler;

    /// <summary>Whether a call of one texture may use the back end's shader (its vertex inputs sit where ours do).</summary>
    private readonly bool _singleByDefault;

    public PageShader()
    {
        var locs = Rlgl.GetShaderLocsDefault();
        _defaultMvp = locs[(int)ShaderLocationIndex.MatrixMvp];
        _colDiffuse = locs[(int)ShaderLocationIndex.ColorDiffuse];
        _sampler = locs[(int)ShaderLocationIndex.MapAlbedo];
        var version = Rlgl.GetVersion();
        if (version is GlVersion.OpenGl33 or GlVersion.OpenGl43)
        {
            var shader = Rl.LoadShaderFromMemory(Vertex, Fragment);
            var page = shader.Id == Rlgl.GetShaderIdDefault() ? -1 : Rl.GetShaderLocationAttrib(shader, "vertexPage");
            if (page >= 0)
            {
                _own = shader;
                Units = PageUnits;
                PositionLocation = Rl.GetShaderLocationAttrib(shader, "vertexPosition");
                TexcoordLocation = Rl.GetShaderLocationAttrib(shader, "vertexTexCoord");
                ColorLocation = Rl.GetShaderLocationAttrib(shader, "vertexColor");
                SlotLocation = page;
                _mvp = Rl.GetShaderLocation(shader, "mvp");
                _singleByDefault = PositionLocation == locs[(int)ShaderLocationIndex.VertexPosition]
                    && TexcoordLocation == locs[(int)ShaderLocationIndex.VertexTexcoord01]
                    && ColorLocation == locs[(int)ShaderLocationIndex.VertexColor];
                Rlgl.EnableShader(shader.Id);
                for (var k = 0; k < PageUnits; k++)
                {
                    var unit = k;
                    Rlgl.SetUniform(Rl.GetShaderLocation(shader, "page" + unit.ToString(System.Globalization.CultureInfo.InvariantCulture)), &unit, (int)ShaderUniformDataType.Int, 1);
                }

                Rlgl.DisableShader();
                return;
            }

            if (shader.Id != Rlgl.GetShaderIdDefault())
            {
                Rl.UnloadShader(shader);
            }
        }

        Units = 1;
        PositionLocation = locs[(int)ShaderLocationIndex.VertexPosition];
        TexcoordLocation = locs[(int)ShaderLocationIndex.VertexTexcoord01];
        ColorLocation = locs[(int)ShaderLocationIndex.VertexColor];
        SlotLocation = -1;
        _mvp = _defaultMvp;
        _singleByDefault = true;
    }

    /// <summary>Textures one draw call can sample.</summary>
    public int Units { get; }

    public int PositionLocation { get; }

    public int TexcoordLocation { get; }

    public int ColorLocation { get; }

    /// <summary>The vertex's texture number; -1 with the back end's shader, which has none.</summary>
    public int SlotLocation { get; }

    /// <summary>
    /// Makes current the shader for a call of this many textures, in framebuffer pixels through this
    /// projection: a call of one texture reads it once through the back end's shader, so only calls
    /// that mix pages pay for the choice between them. Returns the program now in use.
    /// </summary>
    public uint Use(int textures, Matrix4x4 projection, uint current)
    {
        if (_own is { } own && (textures > 1 || !_singleByDefault))
        {
            if (current != own.Id)
            {
                Rlgl.EnableShader(own.Id);
                Rlgl.SetUniformMatrix(_mvp, projection);
            }

            return own.Id;
        }

        var id = Rlgl.GetShaderIdDefault();
        if (current != id)
        {
            Rlgl.EnableShader(id);
            Rlgl.SetUniformMatrix(_defaultMvp, projection);
            var white = new Vector4(1f, 1f, 1f, 1f);
            Rlgl.SetUniform(_colDiffuse, &white, (int)ShaderUniformDataType.Vec4, 1);
            var slot = 0;
            Rlgl.SetUniform(_sampler, &slot, (int)ShaderUniformDataType.Int, 1);
        }

        return id;
    }

    public void Dispose()
    {
        if (_own is { } shader)
        {
            Rl.UnloadShader(shader);
        }
    }
}
