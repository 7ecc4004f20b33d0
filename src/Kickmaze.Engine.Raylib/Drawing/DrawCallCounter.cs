namespace Kickmaze.Engine.Raylib.Drawing;

/// <summary>
/// Counts the GPU draw calls of a frame drawn through the native library's own batch: a new call
/// starts whenever the texture or the primitive changes, and when the batch's vertex buffer fills.
/// </summary>
internal sealed class DrawCallCounter
{
    public const int Quads = 7;
    public const int Triangles = 4;

    /// <summary>Vertices the native batch holds before it is flushed.</summary>
    private const int BatchVertices = 8192 * 4;

    private uint _texture;
    private int _mode;
    private int _vertices;

    public int Calls { get; private set; }

    public void BeginFrame()
    {
        Calls = 0;
        _texture = uint.MaxValue;
        _mode = -1;
        _vertices = 0;
    }

    public void Use(uint texture, int mode, int vertices)
    {
        if (texture != _texture || mode != _mode)
        {
            Calls++;
            _texture = texture;
            _mode = mode;
        }

        _vertices += vertices;
        if (_vertices > BatchVertices)
        {
            Calls++;
            _vertices = vertices;
        }
    }
}
