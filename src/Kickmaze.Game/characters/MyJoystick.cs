using System.Numerics;
using Kickmaze.Engine.UI;

namespace Kickmaze.Game.Characters;

/// <summary>
/// The drag joystick: its base jumps to where the finger goes down within its area, follows the
/// finger when it leaves the base, and goes back to its rest point when the finger lifts.
/// </summary>
public sealed class MyJoystick : ScreenJoystick
{
    /// <summary>The area the base moves in.</summary>
    public RectTransform? parent;

    /// <summary>The base.</summary>
    public RectTransform? boundRect;

    /// <summary>The base's rest point (its anchored position when the stick is let go).</summary>
    public Vector2 firstPos;

    protected override Vector2 Centre => boundRect?.canvasRect.center ?? Vector2.Zero;

    protected override void Awake()
    {
        if (boundRect is not null)
        {
            firstPos = boundRect.anchoredPosition;
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        MoveBaseTo(eventData.position);
        base.OnPointerDown(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (boundRect is not null && IsTouching)
        {
            // The base follows a finger that has left it.
            var r = boundRect.canvasRect;
            var d = eventData.position - r.center;
            var reach = r.width * 0.5f;
            if (d.Length() > reach)
            {
                boundRect.anchoredPosition += d - (Vector2.Normalize(d) * reach);
            }
        }

        base.OnDrag(eventData);
    }

    public override void Release()
    {
        base.Release();
        if (boundRect is not null)
        {
            boundRect.anchoredPosition = firstPos;
        }
    }

    private void MoveBaseTo(Vector2 canvasPoint)
    {
        if (boundRect is null)
        {
            return;
        }

        var now = boundRect.canvasRect.center;
        boundRect.anchoredPosition += canvasPoint - now;
    }
}
