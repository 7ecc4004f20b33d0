using System.Numerics;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Characters;

/// <summary>How a stick's angle becomes one of the four directions the player walks.</summary>
public static class JoystickDirections
{
    /// <summary>Degrees from 0 up to 360, anticlockwise from +x: up between 45 and 135, left from 135 to 225, down to 315, else right.</summary>
    public static DynamicEntityDirection Of(float tan) =>
        tan > 45f && tan < 135f ? DynamicEntityDirection.Up
        : tan >= 135f && tan <= 225f ? DynamicEntityDirection.Left
        : tan > 225f && tan <= 315f ? DynamicEntityDirection.Down
        : DynamicEntityDirection.Right;

    /// <summary>The direction of a push on the screen (canvas units, y down).</summary>
    public static DynamicEntityDirection OfScreenPush(Vector2 push) =>
        Of(GeneralHelper.GetAngleFromVectorFloat(new Vector3(push.X, -push.Y, 0f)));

    /// <summary>The on-screen button name of a direction (the pad's), which the controls hold.</summary>
    public static string ButtonOf(DynamicEntityDirection direction) => direction switch
    {
        DynamicEntityDirection.Up => "Up",
        DynamicEntityDirection.Down => "Down",
        DynamicEntityDirection.Left => "Left",
        _ => "Right",
    };
}
