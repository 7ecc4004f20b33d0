using Kickmaze.Game.Core;

namespace Kickmaze.Game.Play.Runner.Solver;

/// <summary>
/// The three items of the HUD as the player knows them: how many uses each button still shows, and
/// what the last use does for a while. A use is seen by its count going down (a press that took), and
/// its effect is known from then: the enemies stand frozen five seconds, the player cannot be touched
/// five seconds while it is invisible, and crushes what it walks into while it is angry.
/// </summary>
internal sealed class ItemWatch
{
    /// <summary>Seconds each item works for.</summary>
    public const float Lasts = 5f;

    /// <summary>Seconds taken off the end of an effect, for the frame a press takes to work.</summary>
    private const float EndMargin = 0.25f;

    private int _freeze = -1;
    private int _invisible = -1;
    private int _angry = -1;

    public int FreezeLeft { get; private set; }
    public int InvisibleLeft { get; private set; }
    public int AngryLeft { get; private set; }

    /// <summary>Game time until which the enemies stand frozen by the last freeze.</summary>
    public double FrozenUntil { get; private set; } = double.NegativeInfinity;

    /// <summary>Game time until which the player is invisible (nothing touches it), while it shows so.</summary>
    public double InvisibleUntil { get; private set; } = double.NegativeInfinity;

    public double AngryUntil { get; private set; } = double.NegativeInfinity;

    /// <summary>When the solver last pressed an item button: one press at a time, until it shows.</summary>
    public double PressedAt { get; set; } = double.NegativeInfinity;

    /// <summary>Reads the HUD's counts; a count gone down is a use that took, now.</summary>
    public void Read(GameUIManager? hud, double now)
    {
        if (hud is null)
        {
            FreezeLeft = InvisibleLeft = AngryLeft = 0;
            return;
        }

        FreezeLeft = hud.freezeAmount + hud.moreFreeze;
        InvisibleLeft = hud.invisibleAmount + hud.moreInvisible;
        AngryLeft = hud.angryAmount + hud.moreAngry;
        if (_freeze >= 0 && FreezeLeft < _freeze)
        {
            FrozenUntil = Math.Max(FrozenUntil, now) + Lasts - EndMargin;
        }

        if (_invisible >= 0 && InvisibleLeft < _invisible)
        {
            InvisibleUntil = now + Lasts - EndMargin;
        }

        if (_angry >= 0 && AngryLeft < _angry)
        {
            AngryUntil = now + Lasts - EndMargin;
        }

        _freeze = FreezeLeft;
        _invisible = InvisibleLeft;
        _angry = AngryLeft;
    }

    /// <summary>A new level or part of the scene: the counts are read afresh.</summary>
    public void Clear()
    {
        _freeze = _invisible = _angry = -1;
        FrozenUntil = InvisibleUntil = AngryUntil = PressedAt = double.NegativeInfinity;
    }

    public int Left(EntityType item) => item switch
    {
        EntityType.ItemFreeze => FreezeLeft,
        EntityType.ItemInvisible => InvisibleLeft,
        EntityType.ItemAngry => AngryLeft,
        _ => 0,
    };

    /// <summary>The HUD button of an item.</summary>
    public static string ButtonOf(EntityType item) => item switch
    {
        EntityType.ItemFreeze => GameUIManager.FreezeButton,
        EntityType.ItemInvisible => GameUIManager.InvisibleButton,
        _ => GameUIManager.AngryButton,
    };
}
