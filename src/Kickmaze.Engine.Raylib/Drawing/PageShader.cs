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
    private readonly int _colDiffuse = -1;
    private readonly int _sampler = -1;

    public PageShader()
    {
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

        var locs = Rlgl.GetShaderLocsDefault();
        Units = 1;
        PositionLocation = locs[(int)ShaderLocationIndex.VertexPosition];
        TexcoordLocation = locs[(int)ShaderLocationIndex.VertexTexcoord01];
        ColorLocation = locs[(int)ShaderLocationIndex.VertexColor];
        SlotLocation = -1;
        _mvp = locs[(int)ShaderLocationIndex.MatrixMvp];
        _colDiffuse = locs[(int)ShaderLocationIndex.ColorDiffuse];
        _sampler = locs[(int)ShaderLocationIndex.MapAlbedo];
    }

    /// <summary>Textures one draw call can sample.</summary>
    public int Units { get; }

    public int PositionLocation { get; }

    public int TexcoordLocation { get; }

    public int ColorLocation { get; }

    /// <summary>The vertex's texture number; -1 with the back end's shader, which has none.</summary>
    public int SlotLocation { get; }

    /// <summary>Makes the shader current for a frame's quads, in framebuffer pixels through this projection.</summary>
    public void Begin(Matrix4x4 projection)
    {
        Rlgl.EnableShader(_own?.Id ?? Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(_mvp, projection);
        if (_own is null)
        {
            var white = new Vector4(1f, 1f, 1f, 1f);
            Rlgl.SetUniform(_colDiffuse, &white, (int)ShaderUniformDataType.Vec4, 1);
            var slot = 0;
            Rlgl.SetUniform(_sampler, &slot, (int)ShaderUniformDataType.Int, 1);
        }
    }

    public void Dispose()
    {
        if (_own is { } shader)
        {
            Rl.UnloadShader(shader);
        }
    }
}
