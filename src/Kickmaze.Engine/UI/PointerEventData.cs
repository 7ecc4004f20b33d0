using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;

namespace Kickmaze.Engine.UI;

/// <summary>
/// What a pointer handler is told. One instance per pointer button lives as long as the event
/// system and is updated every frame, so a handler may keep it and read it later.
/// Positions are in canvas units (y down).
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(PointerButton button) => this.button = button;

    public PointerButton button { get; }

    /// <summary>The pointer now, in canvas units.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>The pointer now, in framebuffer pixels (for the camera's screen-to-world conversion).</summary>
    public Vector2 screenPosition { get; internal set; }

    /// <summary>How far the pointer moved since the last frame, in canvas units.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the button went down, in canvas units.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The object under the pointer that caught it (the topmost raycast target), if any.</summary>
    public SceneObject? hitObject { get; internal set; }

    /// <summary>The object whose handlers heard the press and hear the release.</summary>
    public SceneObject? pointerPress { get; internal set; }

    /// <summary>The object that hears the drag of this press.</summary>
    public SceneObject? pointerDrag { get; internal set; }

    /// <summary>The innermost object the pointer is over, as the enter and exit events follow it.</summary>
    public SceneObject? pointerEnter { get; internal set; }

    /// <summary>True between the begin and the end of a drag.</summary>
    public bool dragging { get; internal set; }

    /// <summary>A release over the pressed object still makes a click; a drag taken over by another object clears it.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>
    /// When false, a drag begins with the first movement after the press instead of after the
    /// event system's threshold. Set it in a pointer-down handler (sticks and pads do).
    /// </summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>True when the click came from the keyboard or a pad's button on a focused widget.</summary>
    public bool fromNavigation { get; internal set; }

    /// <summary>Wheel movement this frame (scroll events).</summary>
    public float scrollDelta { get; internal set; }
}
