using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Game.Characters.Skills;

/// <summary>
/// Lays out a skill drawn as a line from its start to its end (the tongue, the beam): the picture
/// stretched between the two, drawn over the character when the line goes down and under it otherwise,
/// and the object carrying the trigger set in the middle with the trigger along the line.
/// </summary>
internal static class SkillLine
{
    /// <summary>Lays the line out and shows its object; returns the depth the line is drawn at.</summary>
    /// <param name="overreach">How much longer than the line the trigger is.</param>
    public static float Lay(Component owner, LineRenderer? line, BoxCollider? trigger, Vector3 start, Vector3 end, Vector3 direct,
        float thickness, float overreach, Vector2 triggerOffset, bool enable)
    {
        var z = (PlayerController.instance?.transform.position.Z ?? start.Z) + 0.01f;
        var from = new Vector2(start.X, start.Y);
        var to = new Vector2(end.X, end.Y);
        if (line is not null)
        {
            line.positionCount = 2;
            line.SetPosition(0, from);
            line.SetPosition(1, to);
            line.sortingOrder = direct.Y < -0.5f ? 1 : -1;
            line.enabled = enable;
        }

        var mid = (from + to) * 0.5f;
        owner.transform.position = new Vector3(mid.X, mid.Y, z);
        if (trigger is not null)
        {
            var length = Vector2.Distance(from, to) + overreach;
            trigger.size = MathF.Abs(direct.X) > MathF.Abs(direct.Y) ? new Vector2(length, thickness) : new Vector2(thickness, length);
            trigger.offset = triggerOffset;
            trigger.enabled = true;
        }

        if (!owner.sceneObject.activeSelf)
        {
            owner.sceneObject.SetActive(true);
        }

        return z;
    }
}
