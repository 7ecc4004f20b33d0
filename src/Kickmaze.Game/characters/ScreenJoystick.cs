using System.Numerics;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;

namespace Kickmaze.Game.Characters;

/// <summary>
/// What the on-screen joysticks share: a drag on the stick's area holds one of the four
/// directions, the way a press of the direction pad does — through the on-screen device, as the
/// held button of that direction — so the direction reaches the player as every other input does
/// (and a recording writes it down). A push shorter than a tenth of the knob's travel holds
/// nothing; letting go lets go of the direction.
/// </summary>
public abstract class ScreenJoystick : Engine.Core.Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The knob.</summary>
    public RectTransform? handle;

    /// <summary>Knob travel in canvas units.</summary>
    public float maxLength = 70f;

    /// <summary>The direction held now (None when nothing is).</summary>
    public DynamicEntityDirection Held { get; private set; } = DynamicEntityDirection.None;

    /// <summary>A finger (or the mouse) is on the stick.</summary>
    public bool IsTouching { get; private set; }

    /// <summary>The knob's push, each coordinate in [-1, 1], y down.</summary>
    public Vector2 normalizedPoint;

    private ScreenButtons Device => world.Services.GetOrAdd<ScreenButtons>();

    /// <summary>The canvas point the push is measured from (the base's centre).</summary>
    protected abstract Vector2 Centre { get; }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        IsTouching = true;
        Push(eventData.position);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (IsTouching)
        {
            Push(eventData.position);
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>The stick is let go (the finger lifted, or the controls were hidden).</summary>
    public virtual void Release()
    {
        IsTouching = false;
        normalizedPoint = Vector2.Zero;
        if (handle is not null)
        {
            handle.anchoredPosition = Vector2.Zero;
        }

        Hold(DynamicEntityDirection.None);
    }

    protected override void OnDisable() => Release();

    /// <summary>The finger is at this canvas point.</summary>
    protected void Push(Vector2 canvasPoint)
    {
        var d = canvasPoint - Centre;
        var length = d.Length();
        var clamped = length > maxLength && length > 0f ? d * (maxLength / length) : d;
        if (handle is not null)
        {
            handle.anchoredPosition = clamped;
        }

        var t = maxLength > 0f ? Math.Clamp(length / maxLength, 0f, 1f) : 0f;
        if (t < 0.1f)
        {
            normalizedPoint = Vector2.Zero;
            Hold(DynamicEntityDirection.None);
            return;
        }

        normalizedPoint = length > 0f ? d / length * t : Vector2.Zero;
        Hold(JoystickDirections.OfScreenPush(d));
    }

    private void Hold(DynamicEntityDirection direction)
    {
        if (direction == Held)
        {
            return;
        }

        if (Held != DynamicEntityDirection.None)
        {
            Device.Up(JoystickDirections.ButtonOf(Held));
        }

        Held = direction;
        if (direction != DynamicEntityDirection.None)
        {
            Device.Down(JoystickDirections.ButtonOf(direction));
        }

        Lit(direction);
    }

    /// <summary>A new direction is held (the fixed stick lights its arrow).</summary>
    protected virtual void Lit(DynamicEntityDirection direction)
    {
    }
}
