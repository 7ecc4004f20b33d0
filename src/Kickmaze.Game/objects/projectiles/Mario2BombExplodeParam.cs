using System.Numerics;

namespace Kickmaze.Game.Objects.Projectiles;

/// <summary>What one piece of a laid bomb's blast is: its kind, the way its arm points, and whether the bomb went off inside a blocked cell.</summary>
public sealed class Mario2BombExplodeParam
{
    public Mario2BombExplodeType mario2BombExplode;

    /// <summary>The unit vector of the arm (zero for the centre).</summary>
    public Vector3 direct;

    public bool onFirstObtacle;
}
