using Kickmaze.Engine.Time;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Progress;

/// <summary>The main menu's gift: 5 gems for an ad, every 10 minutes, 10 times in all on a profile.</summary>
public sealed class MenuGift
{
    /// <summary>The run's MenuGift (a program-wide service of its world), or null.</summary>
    public static MenuGift? instance => Kickmaze.Engine.Core.ProgramService<MenuGift>.Current;

    public const int Gems = 5;
    public const int MaxGifts = 10;
    public static readonly TimeSpan Cooldown = TimeSpan.FromMinutes(10);

    private readonly IClock clock;

    public MenuGift(IClock clock) => this.clock = clock;

    /// <summary>Gifts taken so far on this profile.</summary>
    public int Taken => SaveStore.Load(StringDefine.RevGiftAmount, 0);

    /// <summary>The moment the next gift may be taken.</summary>
    public DateTime NextAt
    {
        get
        {
            var now = clock.Now;
            return ProfileTimers.Load(StringDefine.RevGiftTime, now, now + Cooldown);
        }
    }

    /// <summary>The gift button shows: the wait is over and fewer than ten gifts were taken.</summary>
    public bool IsAvailable => Taken < MaxGifts && NextAt <= clock.Now;

    /// <summary>Pays the gift after its ad. Returns false, changing nothing, when no gift is due.</summary>
    public bool Receive()
    {
        if (!IsAvailable)
        {
            return false;
        }

        MoneyHelper.AddMoney(Gems, true);
        SaveStore.Save(StringDefine.RevGiftTime, clock.Now + Cooldown);
        SaveStore.Save(StringDefine.RevGiftAmount, Taken + 1);
        return true;
    }
}
