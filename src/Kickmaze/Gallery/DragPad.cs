/*
 * Runs a draggable knob inside a pad and reports its place. Build creates the visuals and puts
 * this component on the pad, which receives the pointer events. Pointer down and drag both go
 * through MoveKnob, which clamps the knob to the pad and then calls ShowPlace to update the
 * numbers. SetState handles the status text and the knob's colour separately, so a release changes
 * those without moving the knob.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;

namespace Kickmaze.Gallery;

/// <summary>
/// A pad with a knob that follows the pointer while it is held down, and readouts of the knob's
/// place (−100 … +100 each way) and of the pointer's last event. It shows pointer down, drag and
/// up working; the knob stays where it is let go.
/// </summary>
public sealed class DragPad : Component, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const string Idle = "Press and drag the knob";
    private const string Down = "Pointer down";
    private const string Dragging = "Dragging";
    private const string Up = "Pointer up";

    /// <summary>
    /// Both tables cover −100 to 100 and are indexed by the value itself. ShowPlace stays in that
    /// range because it runs only with the knob centred or just clamped.
    /// </summary>
    private static readonly NumberStrings XTexts = new(-100, 100, "x ", signed: true);
    private static readonly NumberStrings YTexts = new(-100, 100, "y ", signed: true);

    private static readonly Color KnobColor = new(0.96f, 0.95f, 0.91f);
    private static readonly Color KnobHeld = new(1f, 0.77f, 0.25f);

    public RectTransform? knob;
    public Image? knobImage;
    public Text? xLabel;
    public Text? yLabel;
    public Text? stateLabel;

    /// <summary>
    /// Last values written to the labels; the starting value is outside the range, so the first
    /// ShowPlace always writes.
    /// </summary>
    private int _x = int.MinValue;
    private int _y = int.MinValue;

    /// <summary>Builds the pad, its knob and its readouts in <paramref name="parent"/>.</summary>
    public static DragPad Build(Transform parent, in UIPlace padPlace, in UIPlace readoutPlace)
    {
        var pad = UIBuilder.Panel(parent, "Drag Pad", padPlace, new Color(0.23f, 0.26f, 0.34f));
        var cross = UIBuilder.Panel(pad.transform, "Cross H", new UIPlace(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-12f, 2f)), new Color(1f, 1f, 1f, 0.12f));
        // The decorations and the knob let the pointer through, so a press on them still reaches
        // the pad, where the handlers are.
        cross.raycastTarget = false;
        var crossV = UIBuilder.Panel(pad.transform, "Cross V", new UIPlace(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2f, -12f)), new Color(1f, 1f, 1f, 0.12f));
        crossV.raycastTarget = false;
        var knobImage = UIBuilder.Panel(pad.transform, "Knob", UIPlace.Center(26f, 26f), KnobColor);
        knobImage.raycastTarget = false;
        var rim = UIBuilder.Panel(knobImage.transform, "Dot", UIPlace.Center(8f, 8f), GalleryLayout.DarkInk);
        rim.raycastTarget = false;

        var readout = UIBuilder.Rect(parent, "Drag Readout", readoutPlace);
        var d = pad.sceneObject.AddComponent<DragPad>();
        d.knob = knobImage.rectTransform;
        d.knobImage = knobImage;
        d.stateLabel = UIBuilder.Label(readout.transform, "State", UIPlace.AcrossTop(0f, 36f), Idle, 14f, TextAlign.Left, GalleryLayout.Ink);
        d.xLabel = UIBuilder.Label(readout.transform, "X", UIPlace.AcrossTop(40f, 22f), XTexts[0], 17f, TextAlign.Left, GalleryLayout.Accent);
        d.yLabel = UIBuilder.Label(readout.transform, "Y", UIPlace.AcrossTop(64f, 22f), YTexts[0], 17f, TextAlign.Left, GalleryLayout.Accent);
        // Needs knob and both labels assigned first: without the knob it returns early, and
        // without a label it skips that axis.
        d.ShowPlace();
        return d;
    }

    /// <summary>
    /// Moves the knob at once, so a plain click places it without any drag.
    /// </summary>
    public void OnPointerDown(PointerEventData eventData)
    {
        // The knob follows from the first movement, without waiting for the drag threshold.
        eventData.useDragThreshold = false;
        SetState(Down, true);
        MoveKnob(eventData.position);
    }

    public void OnBeginDrag(PointerEventData eventData) => SetState(Dragging, true);

    public void OnDrag(PointerEventData eventData) => MoveKnob(eventData.position);

    /// <summary>
    /// Nothing to do, but IEndDragHandler requires the method; OnPointerUp restores the look of the
    /// knob.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData) => SetState(Up, false);

    private void SetState(string text, bool held)
    {
        if (stateLabel is not null)
        {
            stateLabel.text = text;
        }

        if (knobImage is not null)
        {
            knobImage.color = held ? KnobHeld : KnobColor;
        }
    }

    private void MoveKnob(Vector2 canvasPoint)
    {
        var pad = sceneObject.GetComponent<RectTransform>();
        if (pad is null || knob is null)
        {
            return;
        }

        var size = pad.rect.size;
        // 13 is half the 26-unit knob, so its edge stops at the pad's edge: a pad 226 wide gives a
        // reach of 113 − 13 = 100 each way. The floor of 1 keeps the clamp's limits in order on a
        // tiny pad and spares ShowPlace a division by zero.
        var half = new Vector2(MathF.Max(1f, (size.X * 0.5f) - 13f), MathF.Max(1f, (size.Y * 0.5f) - 13f));
        // From the pad's middle, where the knob is anchored, whatever the pad's pivot.
        var fromMiddle = pad.CanvasToLocal(canvasPoint) + ((pad.pivot - new Vector2(0.5f, 0.5f)) * size);
        var local = Vector2.Clamp(fromMiddle, -half, half);
        knob.anchoredPosition = local;
        ShowPlace();
    }

    /// <summary>Writes the knob's place, y up, when it changed by a whole step.</summary>
    private void ShowPlace()
    {
        var pad = sceneObject.GetComponent<RectTransform>();
        if (pad is null || knob is null)
        {
            return;
        }

        var size = pad.rect.size;
        // Must match the reach in MoveKnob, or a knob at the edge would no longer read 100 and
        // could index outside the tables.
        var half = new Vector2(MathF.Max(1f, (size.X * 0.5f) - 13f), MathF.Max(1f, (size.Y * 0.5f) - 13f));
        var p = knob.anchoredPosition;
        var x = (int)MathF.Round(p.X / half.X * 100f);
        // Anchored y grows downward, hence the minus: with a reach of 100, a knob 25 below the
        // middle reads −25.
        var y = (int)MathF.Round(-p.Y / half.Y * 100f);
        // Drags that round to the same number leave the label alone. The value is remembered only
        // when there is a label to show it.
        if (x != _x && xLabel is not null)
        {
            _x = x;
            xLabel.text = XTexts[x];
        }

        if (y != _y && yLabel is not null)
        {
            _y = y;
            yLabel.text = YTexts[y];
        }
    }
}
