namespace Kickmaze.Game.Services.Mix;

/// <summary>The families of the game's sounds; each family has its own loudness in the mix.</summary>
public enum SoundCategory
{
    /// <summary>Button taps, the clock's ticks, counters, typing: small and frequent.</summary>
    UiTick,

    /// <summary>The player's steps, which repeat all the time while walking.</summary>
    Footstep,

    /// <summary>Kicks, knocks, breaks, blasts, skills, deaths: what happens on the map.</summary>
    Action,

    /// <summary>Coins, items, upgrades, combos: what the player gains.</summary>
    Reward,

    /// <summary>Short tunes that frame play: ready, win, lose, quests, a new character.</summary>
    Jingle,

    /// <summary>Sounds that repeat until stopped: the tunes and the effect beds.</summary>
    Loop,
}
