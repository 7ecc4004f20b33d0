/*
 * Gives widgets one shared look by holding their default colours, with components from 0 to 1, and
 * their default sizes.
 */
using Kickmaze.Engine.Mathematics;

namespace Kickmaze.Engine.UI;

/// <summary>The colours and sizes the builder gives widgets unless told otherwise.</summary>
public static class UIStyle
{
    public static readonly Color Panel = new(0.11f, 0.13f, 0.19f, 0.94f);
    public static readonly Color ButtonFace = new(0.98f, 0.74f, 0.25f);
    public static readonly Color ButtonText = new(0.16f, 0.11f, 0.06f);
    public static readonly Color Label = new(0.96f, 0.95f, 0.91f);
    public static readonly Color Track = new(0.23f, 0.26f, 0.34f);
    public static readonly Color Fill = new(0.36f, 0.8f, 0.52f);
    public static readonly Color Handle = new(0.96f, 0.95f, 0.91f);
    public static readonly Color Check = new(0.36f, 0.8f, 0.52f);

    /// <summary>
    /// Being const, these sizes are compiled into the code that uses them, so a changed value
    /// reaches another assembly only once that is rebuilt.
    /// </summary>
    public const float FontSize = 32f;
    public const float ButtonFontSize = 28f;
    public const float HandleSize = 28f;
}
