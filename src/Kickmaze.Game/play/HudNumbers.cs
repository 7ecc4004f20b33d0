using System.Globalization;

namespace Kickmaze.Game.Play;

/// <summary>
/// The texts of the HUD's counters, made once for the whole program: coin totals 0 to 9,999, the
/// "x" counts (lives, the multiplier, item uses) to 99, and every kill count "kills/enemies" of a
/// number of enemies the first time that number shows (as a level starts). A counter that changes hands the text component a text made before, so coins, kills
/// and lives cost nothing while a level plays (and the window keeps the drawn text of each).
/// </summary>
public sealed class HudNumbers
{
    /// <summary>Plain numbers made ahead: 0 to this less one.</summary>
    public const int Plain = 10_000;

    /// <summary>"x" counts made ahead: x0 to this less one.</summary>
    public const int Times = 100;

    /// <summary>Kill counts are kept for levels of up to this many enemies.</summary>
    public const int Enemies = 1_000;

    private readonly string[] _plain = new string[Plain];
    private readonly string[] _times = new string[Times];
    private readonly string[]?[] _kills = new string[Enemies][];

    public HudNumbers()
    {
        for (var i = 0; i < Plain; i++)
        {
            _plain[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        for (var i = 0; i < Times; i++)
        {
            _times[i] = "x" + _plain[i];
        }
    }

    /// <summary>The number as it reads ("1234").</summary>
    public string Of(int n) => (uint)n < Plain ? _plain[n] : n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The number after an "x" ("x3").</summary>
    public string TimesOf(int n) => (uint)n < Times ? _times[n] : "x" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"kills/enemies"; all the counts of a number of enemies are made when it first shows, and kept.</summary>
    public string KillsOf(int killed, int total)
    {
        if ((uint)total >= Enemies || (uint)killed > (uint)total)
        {
            return Of(killed) + "/" + Of(total);
        }

        var row = _kills[total] ??= KillRow(total);
        return row[killed];
    }

    private string[] KillRow(int total)
    {
        var row = new string[total + 1];
        var over = "/" + Of(total);
        for (var k = 0; k <= total; k++)
        {
            row[k] = Of(k) + over;
        }

        return row;
    }
}
