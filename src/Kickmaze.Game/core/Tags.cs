namespace Kickmaze.Game.Core;

/// <summary>
/// The tags that contacts test, one name each. The struck side decides by the other's tag, so every
/// template must carry the tag its code expects (<c>o.tag = Tags.Box</c>, <c>other.CompareTag(Tags.Enemy)</c>).
/// </summary>
public static class Tags
{
    public const string Player = "Player";
    public const string Enemy = "Enemy";
    public const string Box = "Box";

    /// <summary>A box's child collider.</summary>
    public const string BoxBound = "BoxBound";

    public const string BombEffect = "BombEffect";
    public const string FireBallExplode = "FireBallExplode";
    public const string MarioBullet = "MarioBullet";
    public const string Mario2BombExplode = "Mario2BombExplode";
    public const string RedImpostorCollider = "RedImpostorCollider";
    public const string SongokuHook = "SongokuHook";
    public const string Hook = "Hook";
    public const string TrapItem = "TrapItem";
    public const string SlowItem = "SlowItem";
    public const string ItemOnMap = "ItemOnMap";

    /// <summary>The balloon.</summary>
    public const string BongBong = "BongBong";
}
