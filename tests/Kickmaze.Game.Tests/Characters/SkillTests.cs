/*
 * Plays each character's skill in a real game on a one-row level and compares the outcome with a
 * table of expectations. A case is looked up by name, its row is built into a level, and enemies
 * and boxes are indexed by their starting column before the skill is used. The skill key is then
 * tapped, the player may retreat, and after the case's wait the same columns are used to check
 * what became of each. The snapshots must be taken before the tap, since deaths and slides change
 * what stands where.
 */
using Kickmaze.Engine.Input;
using Kickmaze.Game.Core;
using Kickmaze.Game.Tests.Support;

namespace Kickmaze.Game.Tests.Characters;

/// <summary>
/// Each character fires its skill to the right along a corridor, the player on 'P'; columns of the
/// player's row say what dies, what lives, what breaks, what stands, where a knocked box ends up
/// and which enemy is stunned. Enemies are held still where they stand.
/// </summary>
public sealed class SkillTests
{
    /// <param name="Retreat">Cells the player walks back to the left once the skill is out.</param>
    public sealed record Case(PlayerType Who, string[] Rows, double Wait, int[] Dead, int[] Alive, int[] Broken, int[] Standing,
        bool PlayerDies = false, int Retreat = 0, int BoxEndsAt = -1, int[]? Stunned = null);

    /// <summary>
    /// Closes the row with solid wall above and below, which puts the played row at index 1 and at
    /// y = 1, the values the test relies on.
    /// </summary>
    private static string[] Corridor(string row) => [new string('#', row.Length), row, new string('#', row.Length)];

    /// <summary>
    /// Columns count characters from zero, the left wall included. In "#P.e.e..#" the player is at
    /// 1 and the enemies at 3 and 5, so a bomb reaching two cells from column 1 kills the one at 3
    /// and spares the one at 5.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["Main1's bomb reaches two cells each way, and its layer too"] =
            new(PlayerType.Main1, Corridor("#P.e.e..#"), 7, Dead: [3], Alive: [5], Broken: [], Standing: [], PlayerDies: true),
        ["Main1's bomb: a box next to it shields the cells behind and stands"] =
            new(PlayerType.Main1, Corridor("#PBe....#"), 7, Dead: [], Alive: [3], Broken: [], Standing: [2], PlayerDies: true),
        ["Mario2 lobs its bomb onto the cell ahead"] =
            new(PlayerType.Mario2, Corridor("#..P.e.e.#"), 6.5, Dead: [5], Alive: [7], Broken: [], Standing: [], Retreat: 2),
        ["Mario2's bomb lobbed into a wall comes out in the first free cell past it"] =
            new(PlayerType.Mario2, Corridor("#..P#.e..#"), 6.5, Dead: [6], Alive: [], Broken: [], Standing: [], Retreat: 2),
        ["Mario's spark kills the first enemy in line"] =
            new(PlayerType.Mario, Corridor("#P..e.e..#"), 2, Dead: [4], Alive: [6], Broken: [], Standing: []),
        ["Mario's spark bursts on a box, which stands"] =
            new(PlayerType.Mario, Corridor("#P..B.e..#"), 2, Dead: [], Alive: [6], Broken: [], Standing: [4]),
        ["Mario's spark bursts on a wall"] =
            new(PlayerType.Mario, Corridor("#P..#.e..#"), 2, Dead: [], Alive: [6], Broken: [], Standing: []),
        ["RedImpostor's strike kills the enemy on the next cell only"] =
            new(PlayerType.RedImpostor, Corridor("#Pe.e.#"), 1, Dead: [2], Alive: [4], Broken: [], Standing: []),
        ["RedImpostor's strike does not reach two cells"] =
            new(PlayerType.RedImpostor, Corridor("#P.e..#"), 1, Dead: [], Alive: [3], Broken: [], Standing: []),
        ["RedImpostor's strike breaks a wood box"] =
            new(PlayerType.RedImpostor, Corridor("#PB..eG#"), 1, Dead: [], Alive: [5], Broken: [2], Standing: []),
        ["RedImpostor's strike leaves a stone box"] =
            new(PlayerType.RedImpostor, Corridor("#PS..e#"), 1, Dead: [], Alive: [5], Broken: [], Standing: [2]),
        ["Main2's beam kills every enemy it crosses and breaks the box that ends it"] =
            new(PlayerType.Main2, Corridor("#P.e.e.B.e.G#"), 2, Dead: [3, 5], Alive: [9], Broken: [7], Standing: []),
        ["Main2's beam ends at a stone box, which stands"] =
            new(PlayerType.Main2, Corridor("#P.S.e...#"), 2, Dead: [], Alive: [5], Broken: [], Standing: [3]),
        ["Main2's beam ends at a wall"] =
            new(PlayerType.Main2, Corridor("#P..#.e..#"), 2, Dead: [], Alive: [6], Broken: [], Standing: []),
        ["Dinosaur's tongue sends a box sliding, and the box kills on its way"] =
            new(PlayerType.Dinosaur, Corridor("#P.G..e..#"), 2.5, Dead: [6], Alive: [], Broken: [], Standing: [], BoxEndsAt: 8),
        ["Dinosaur's tongue breaks a tree where it stands"] =
            new(PlayerType.Dinosaur, Corridor("#P.T...e.#"), 2, Dead: [], Alive: [7], Broken: [3], Standing: []),
        ["Dinosaur's tongue stuns an enemy without killing it"] =
            new(PlayerType.Dinosaur, Corridor("#P..e....#"), 2, Dead: [], Alive: [4], Broken: [], Standing: [], Stunned: [4]),
    };

    /// <summary>
    /// The theory receives just the key and looks the case up itself, so each test is listed under
    /// its sentence.
    /// </summary>
    public static TheoryData<string> CaseNames => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_skill_kills_breaks_and_stops_as_its_kind_does(string name)
    {
        var c = Cases[name];
        using var h = new GameHarness(AsciiLevel.Build("skill", c.Rows), character: c.Who).UntilPlaying();
        // Fails early if the harness spawned another character, before the results of the wrong
        // skill are judged.
        Assert.Equal(c.Who.ToString(), SkillCharacterName(h));
        const int y = 1;
        // Keyed by starting column, so an enemy is still found under it at the end. Two enemies in
        // one column would make ToDictionary throw.
        var enemies = Skills.PinnedEnemies(h).ToDictionary(e => Vector3Int.FloorToCell(e.transform.position).x);
        // Copies the timers now, because the stun check needs their values from before the skill.
        var ice = enemies.ToDictionary(p => p.Key, p => p.Value.iceTimer);
        // Columns without a box are dropped; a box keeps its starting column as key even after it
        // slides.
        var boxes = Enumerable.Range(0, c.Rows[1].Length).Select(x => (x, Box: Skills.BoxAt(h, x, y))).Where(b => b.Box is not null).ToDictionary(b => b.x, b => b.Box!);
        Skills.PastGuard(h);
        var lives = h.Map.playerLife;
        var startX = h.PlayerCell.x;

        h.Face(DynamicEntityDirection.Right);
        h.Seconds(0.05);
        h.Tap(Key.K);
        // The skill gets 0.6 seconds to come out before the player leaves. From column 3 with a
        // retreat of 2, the key is held until column 1, or for 300 frames at most.
        if (c.Retreat > 0)
        {
            h.Seconds(0.6);
            h.Hold(Key.A);
            h.Host.RunUntil(() => h.PlayerCell.x <= startX - c.Retreat, 300);
            h.Release(Key.A);
        }

        // Counted from the end of any retreat, not from the tap.
        h.Seconds(c.Wait);

        foreach (var x in c.Dead)
        {
            Assert.True(enemies[x].isDie, "the enemy at " + x + " should have died");
        }

        foreach (var x in c.Alive)
        {
            Assert.False(enemies[x].isDie, "the enemy at " + x + " should live");
        }

        foreach (var x in c.Broken)
        {
            // Either sign counts as broken: the box is marked dead, or its scene object has been
            // switched off.
            Assert.True(boxes[x].isDie || !boxes[x].sceneObject.activeSelf, "the box at " + x + " should have broken");
        }

        foreach (var x in c.Standing)
        {
            Assert.False(boxes[x].isDie, "the box at " + x + " should stand");
            // Surviving is not enough: a box that was pushed to another cell fails as well.
            Assert.Equal(new Vector3Int(x, y), Vector3Int.FloorToCell(boxes[x].transform.position));
        }

        // The default of -1 skips this. Assert.Single means such a case must hold exactly one box:
        // in "#P.G..e..#" it goes from 3 through the enemy at 6 and rests at 8, against the wall
        // at 9.
        if (c.BoxEndsAt >= 0)
        {
            var knocked = Assert.Single(boxes.Values);
            Assert.False(knocked.isDie);
            Assert.Equal(DynamicEntityState.Idle, knocked.state);
            Assert.Equal(new Vector3Int(c.BoxEndsAt, y), Vector3Int.FloorToCell(knocked.transform.position));
        }

        foreach (var x in c.Stunned ?? [])
        {
            // Compared to three decimals with the value from before the skill, so the timer must
            // not change in any other way during the wait.
            Assert.Equal(ice[x] + 1f, enemies[x].iceTimer, 3); // the tongue freezes it one second more
        }

        // The player's death is read as a drop in lives, and cases that don't expect it check that
        // no life was lost.
        Assert.Equal(c.PlayerDies, h.Map.playerLife < lives);
    }

    /// <summary>
    /// The player's class is named after its PlayerType except for Main2, whose class name is
    /// mapped here; another class named differently needs its own arm.
    /// </summary>
    private static string SkillCharacterName(GameHarness h) => h.Player!.GetType().Name switch
    {
        "Songoku" => "Main2",
        var n => n,
    };
}
