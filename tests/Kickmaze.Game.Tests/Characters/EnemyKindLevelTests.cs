using Kickmaze.Engine.Input;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Scenes;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Characters;

/// <summary>
/// On the shipped level that brings each kind in, the kind comes out of the boxes and does its own
/// thing, with the player standing invisible at its start so that the level goes on around it, and
/// the other kinds crushed as they come out.
/// </summary>
public sealed class EnemyKindLevelTests
{
    public sealed record Intro(int Level, string Template, EnemyType Kind, string Rule, Func<GameHarness, EnemyController, bool> Did)
    {
        public override string ToString() => "level " + Level + ": " + Kind + " " + Rule;
    }

    public static TheoryData<Intro> Intros => new()
    {
        new Intro(12, "t002", EnemyType.Rattana, "walks its lanes", (_, e) => e.state == DynamicEntityState.Walk),
        new Intro(14, "t004", EnemyType.Koffing, "leaves a slowing puddle", (_, _) => Skills.ActiveCount(MapItemTemplates.SlowPuddle) > 0),
        new Intro(16, "t006", EnemyType.Zubat, "flies over a box", OverABox),
        new Intro(18, "t008", EnemyType.Meowth, "walks its lanes", (_, e) => e.state == DynamicEntityState.Walk),
        new Intro(20, "t010", EnemyType.Weepinbell, "spits a fire ball", (_, e) => EnemyFixtures.FireBallsOf(e).Count > 0),
        new Intro(22, "t012", EnemyType.FooTheCloud, "lays a trap", (_, _) => Skills.ActiveCount(MapItemTemplates.CloudTrap) > 0),
        new Intro(24, "t014", EnemyType.Bowser, "spits a fire ball", (_, e) => EnemyFixtures.FireBallsOf(e).Count > 0),
        new Intro(26, "t016", EnemyType.Boo, "flies over a box", OverABox),
        new Intro(28, "t018", EnemyType.HuanterGastly, "changes its look at its first lethal hit", (_, e) => e is HaunterGastly { curSkin: 2 } && !e.isDie),
    };

    [Theory]
    [MemberData(nameof(Intros))]
    public void On_its_first_level_a_kind_is_born_and_plays_its_rule(Intro intro)
    {
        // Which kinds come out of the boxes is drawn at random, and the player here only stands at
        // its start: in one game the level may bring out only the others, or the kind may never
        // line up for its trick, so a few seeds are played until it shows.
        var levels = System.IO.Path.Combine(AppContext.BaseDirectory, "assets", "levels");
        var level = LevelTemplates.ForFile(System.IO.Path.Combine(levels, intro.Template + ".tmj"), levels)!;
        var games = new List<string>();
        for (var seed = 1; seed <= 6; seed++)
        {
            using var h = new GameHarness(level, seed).UntilPlaying();
            var (born, did) = Play(h, intro);
            if (did)
            {
                Assert.Equal(3, h.Map.playerLife);
                return;
            }

            games.Add("seed " + seed + (born ? ": born, never did it" : ": never born"));
        }

        Assert.Fail(intro.Kind + " never " + intro.Rule + " on level " + intro.Level + " (" + string.Join("; ", games) + ")");
    }

    private static (bool Born, bool Did) Play(GameHarness h, Intro intro)
    {
        var player = h.Player!;
        EnemyController? seen = null;
        var born = false;
        for (var frame = 0; frame < 60 * 120; frame++)
        {
            if (frame % 240 == 0)
            {
                player.Inivisible(5f);
            }

            WalkToTheOpenGate(h);
            h.Host.Step();

            // The others are crushed as they come out, so that the level keeps bringing enemies out.
            foreach (var other in h.Map.EnemiesSnapshot())
            {
                if (other.enemyType != intro.Kind && other.bornRoutine is null && !other.tmpDie)
                {
                    other.Killed();
                }
            }

            seen ??= h.Map.enemies.FirstOrDefault(e => e.enemyType == intro.Kind && e.bornRoutine is null);
            if (seen is null || seen.isDie)
            {
                seen = null;
                continue;
            }

            born = true;
            if (intro.Kind == EnemyType.HuanterGastly && seen is HaunterGastly { curSkin: 1, tmpDie: false })
            {
                seen.Die(); // the hit a kicked box would give it
            }

            if (intro.Did(h, seen))
            {
                return (true, true);
            }
        }

        return (born, false);
    }

    /// <summary>Once the part is cleared, the player walks the path search to its gate mark (the next part fills when it gets through).</summary>
    private static void WalkToTheOpenGate(GameHarness h)
    {
        var player = h.Player;
        h.ReleaseAll();
        if (player is null || !player.IsLive() || !player.endPartOfMap || h.Graph.autoMoveLocations.Count == 0)
        {
            return;
        }

        var here = h.PlayerCell;
        foreach (var gate in h.Graph.autoMoveLocations)
        {
            if (h.Graph.SearchCells(player.transform.position, gate.ToVector3(), false, Path) && Path.Count >= 2)
            {
                var next = Path[1];
                h.Hold(next.x > here.x ? Key.D : next.x < here.x ? Key.A : next.y > here.y ? Key.W : Key.S);
                return;
            }
        }
    }

    [ThreadStatic]
    private static List<Vector3Int>? _path;

    private static List<Vector3Int> Path => _path ??= [];

    private static bool OverABox(GameHarness h, EnemyController e) =>
        EntityHelper.IsBox(h.Graph.TryGetLocation(Vector3Int.FloorToCell(e.transform.position)));
}
