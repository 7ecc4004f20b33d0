/*
 * Tells where text sits in its box; TextRenderer defaults to Center.
 */
namespace Kickmaze.Engine.Rendering;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
