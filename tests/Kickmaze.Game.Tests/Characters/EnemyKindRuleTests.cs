using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Characters;

/// <summary>
/// Each kind's own rule, played headless: in its fixture the kind does what it does within the time
/// given, and a plain enemy put in its place never does.
/// </summary>
public sealed class EnemyKindRuleTests
{
    /// <summary>A corridor the player is walled off from, with an unkickable stone box across it.</summary>
    private static readonly string[] StoneAcross =
    [
        "##########",
        "#P########",
        "##########",
        "#x.S.....#",
        "##########",
    ];

    /// <summary>A corridor with the player at the far end.</summary>
    private static readonly string[] PlayerDownTheHall =
    [
        "##########",
        "#x......P#",
        "##########",
    ];

    /// <summary>An open corridor the player is walled off from.</summary>
    private static readonly string[] OpenHall =
    [
        "##########",
        "#P########",
        "##########",
        "#x.......#",
        "##########",
    ];

    /// <summary>The player's own room, for rules that need no player.</summary>
    private static readonly string[] Room =
    [
        "#######",
        "#P.#..#",
        "#..#.x#",
        "#######",
    ];

    public sealed record Case(string Rule, string[] Rows, double Seconds, Action<GameHarness, EnemyController>? Poke, Func<GameHarness, EnemyController, bool> Did)
    {
        public override string ToString() => Rule;
    }

    public static TheoryData<EnemyType, Case> Cases => new()
    {
        { EnemyType.Zubat, new("flies over the stone box", StoneAcross, 60, null, (_, e) => CellOf(e).x > 3) },
        { EnemyType.Boo, new("flies over the stone box", StoneAcross, 60, null, (_, e) => CellOf(e).x > 3) },
        { EnemyType.Weepinbell, new("spits a fire ball at the player in line", PlayerDownTheHall, 30, null, (_, e) => EnemyFixtures.FireBallsOf(e).Count > 0) },
        { EnemyType.Bowser, new("spits a fire ball down the hall", OpenHall, 30, null, (_, e) => EnemyFixtures.FireBallsOf(e).Count > 0) },
        { EnemyType.Koffing, new("leaves a slowing puddle", OpenHall, 30, null, (_, _) => Skills.ActiveCount(MapItemTemplates.SlowPuddle) > 0) },
        { EnemyType.FooTheCloud, new("lays a trap", OpenHall, 30, null, (_, _) => Skills.ActiveCount(MapItemTemplates.CloudTrap) > 0) },
        { EnemyType.HuanterGastly, new("lives on after a lethal hit, in its second look", Room, 0.5, (_, e) => e.Die(), (_, e) => !e.isDie && e is HaunterGastly { curSkin: 2 }) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Its_own_rule_is_what_a_plain_enemy_never_does(EnemyType kind, Case rule)
    {
        Assert.True(Plays(kind, rule), kind + " never " + rule.Rule);
        Assert.False(Plays(EnemyType.Goomba, rule), "a plain enemy " + rule.Rule);
    }

    private static bool Plays(EnemyType kind, Case rule)
    {
        using var h = new GameHarness(AsciiLevel.Build(rule.Rule, AsciiLevel.With(kind, rule.Rows))).UntilPlaying();
        var enemy = EnemyFixtures.TheEnemy(h);
        Assert.Equal(kind, enemy.enemyType);
        h.Seconds(1.1); // born
        rule.Poke?.Invoke(h, enemy);
        return h.Host.RunUntil(() => rule.Did(h, enemy), (int)(rule.Seconds * 60));
    }

    private static Vector3Int CellOf(EnemyController e) => Vector3Int.FloorToCell(e.transform.position);
}
