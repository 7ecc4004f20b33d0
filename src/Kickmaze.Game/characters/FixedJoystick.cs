using System.Numerics;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Characters;

/// <summary>
/// A joystick that stays where it is, over a cross of four direction pictures: the direction it
/// holds is lit (its picture fully shown), the others are dimmed to half.
/// </summary>
public sealed class FixedJoystick : ScreenJoystick
{
    public Image? upBtn;
    public Image? downBtn;
    public Image? leftBtn;
    public Image? rightBtn;

    /// <summary>The base the push is measured from.</summary>
    public RectTransform? baseRect;

    protected override Vector2 Centre => baseRect?.canvasRect.center ?? Vector2.Zero;

    protected override void Awake() => Lit(DynamicEntityDirection.None);

    protected override void Lit(DynamicEntityDirection direction)
    {
        Set(upBtn, direction == DynamicEntityDirection.Up);
        Set(downBtn, direction == DynamicEntityDirection.Down);
        Set(leftBtn, direction == DynamicEntityDirection.Left);
        Set(rightBtn, direction == DynamicEntityDirection.Right);
    }

    private static void Set(Image? picture, bool lit)
    {
        if (picture is not null)
        {
            picture.color = picture.color.WithAlpha(lit ? 1f : 0.5f);
        }
    }
}
