/*
 * Drives a world without a window for the UI tests and records what its widgets hear. UIRig
 * registers itself as the world's input source, so the helpers only store pointer, button and key
 * state, and Poll hands it over when a frame is stepped. Most helpers step the world themselves,
 * but Hold and the Pointer and Down setters take effect only at the next Step. EventRecorder is a
 * component that tests attach to an object to check the order of its pointer events.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;

namespace Kickmaze.Engine.Tests.UI;

/// <summary>A headless world with one canvas and a pointer and keys driven in canvas units.</summary>
internal sealed class UIRig : IInputSource
{
    private readonly HashSet<Key> _held = [];
    /// <summary>
    /// Keys to press and release in the next poll only; Poll empties the list.
    /// </summary>
    private readonly List<Key> _taps = [];
    /// <summary>
    /// Keys let go through Hold. Poll only reports held keys as down, so each release has to be
    /// sent once as an explicit up.
    /// </summary>
    private readonly List<Key> _releases = [];
    private readonly HashSet<GamepadButton> _pad = [];
    private readonly List<GamepadButton> _padTaps = [];

    public UIRig(int width = 1280, int height = 720)
    {
        World = new World { ThrowOnError = true };
        World.Rendering.Screen = new ScreenInfo(width, height);
        World.InputSource = this;
        Canvas = UIBuilder.Canvas(World, "Canvas");
    }

    public World World { get; }

    public Canvas Canvas { get; }

    public Transform Root => Canvas.transform;

    /// <summary>Pointer in canvas units.</summary>
    public Vector2 Pointer { get; set; } = new(-1000f, -1000f);

    public bool Down { get; set; }

    public void Poll(World world, InputState state)
    {
        // The input state takes framebuffer pixels, so the position is converted with the current
        // screen size.
        state.PointerPosition = CanvasScaler.For(world.Rendering.Screen).ToScreen(Pointer);
        state.SetPointerButton(PointerButton.Left, Down);
        foreach (var k in _held)
        {
            state.SetKey(k, true);
        }

        // Index loops and the set's struct enumerator keep Poll free of allocations, which the
        // allocation test relies on because it polls inside its measured frames.
        for (var i = 0; i < _taps.Count; i++)
        {
            state.SetKey(_taps[i], true);
            // Ends the tap within the same poll, unless the key is also held, in which case it
            // stays down.
            state.SetKey(_taps[i], _held.Contains(_taps[i]));
        }

        _taps.Clear();
        for (var i = 0; i < _releases.Count; i++)
        {
            state.SetKey(_releases[i], false);
        }

        _releases.Clear();
        // Count is the exclusive end of the range. Each button in it is written on every poll, so
        // a tapped one goes up again by itself at the next poll.
        for (var b = GamepadButton.A; b < GamepadButton.Count; b++)
        {
            state.SetGamepadButton(b, _pad.Contains(b) || _padTaps.Contains(b));
        }

        _padTaps.Clear();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step();
        }
    }

    /// <summary>
    /// Leaves Down as it was, so a call between PressAt and ReleaseAt is a drag.
    /// </summary>
    public void MoveTo(float x, float y)
    {
        Pointer = new Vector2(x, y);
        Step();
    }

    public void PressAt(float x, float y)
    {
        Pointer = new Vector2(x, y);
        Down = true;
        Step();
    }

    public void ReleaseAt(float x, float y)
    {
        Pointer = new Vector2(x, y);
        Down = false;
        Step();
    }

    /// <summary>
    /// Takes two frames, one with the button down and one with it up.
    /// </summary>
    public void Click(float x, float y)
    {
        PressAt(x, y);
        ReleaseAt(x, y);
    }

    public void Click(Component widget)
    {
        // Needs a RectTransform on the widget's own object. The centre follows the current layout,
        // so a moved widget is still hit.
        var c = widget.GetComponent<RectTransform>()!.canvasRect.center;
        Click(c.X, c.Y);
    }

    /// <summary>Presses and releases a key within one frame.</summary>
    public void Tap(Key key)
    {
        _taps.Add(key);
        Step();
    }

    public void TapPad(GamepadButton button)
    {
        _padTaps.Add(button);
        Step();
        // Unlike a key tap, a pad press lasts a whole frame; the second step delivers the release.
        Step();
    }

    public void Hold(Key key, bool down)
    {
        if (down)
        {
            _held.Add(key);
        }
        else
        {
            _held.Remove(key);
            _releases.Add(key);
        }
    }

    /// <summary>The screen items of the last frame's draw list, in drawing order.</summary>
    public List<DrawItem> ScreenItems()
    {
        var items = new List<DrawItem>();
        foreach (var item in World.Rendering.DrawList.Items)
        {
            if (item.screenSpace)
            {
                items.Add(item);
            }
        }

        return items;
    }
}

/// <summary>Writes down every pointer event its object hears.</summary>
internal sealed class EventRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = [];

    public List<Vector2> PressPositions { get; } = [];

    public bool NoDragThreshold { get; set; }

    public void OnPointerDown(PointerEventData e)
    {
        Events.Add("down");
        if (NoDragThreshold)
        {
            // Set on the event itself during the press, so it is already in place when the pointer
            // first moves.
            e.useDragThreshold = false;
        }
    }

    public void OnPointerUp(PointerEventData e) => Events.Add("up");

    public void OnPointerClick(PointerEventData e) => Events.Add("click");

    public void OnPointerEnter(PointerEventData e) => Events.Add("enter");

    public void OnPointerExit(PointerEventData e) => Events.Add("exit");

    public void OnBeginDrag(PointerEventData e)
    {
        Events.Add("begin");
        PressPositions.Add(e.pressPosition);
    }

    public void OnDrag(PointerEventData e) => Events.Add("drag");

    public void OnEndDrag(PointerEventData e) => Events.Add("end");
}
