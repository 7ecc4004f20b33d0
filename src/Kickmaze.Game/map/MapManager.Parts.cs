/*
 * Turns the tiles of the current part into boxes, keys and enemies, and decides after each enemy
 * death whether the part goes on, opens its gate or ends the level. It works on the cells inside
 * bound, so that must be set first. GenItemsInBound rebuilds allPositionCanBornBox, which both
 * ways of bringing in enemies read, so it has to run before GenEnemies. A MapType.All level gets
 * its enemies from the character layer in one pass; other levels run a routine that births them on
 * boxes, a few at a time. Both ways end in SpawnEnemy, and deaths come back through EnemyDieEvent,
 * which may start the birth routine again.
 */
using System.Collections;
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.Tiles;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Play;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Map;

/// <summary>Filling map parts with boxes and keys, enemy births and placement, and the end of a part.</summary>
public sealed partial class MapManager
{
    private static readonly WaitForSeconds BirthStart = new(2f);
    /// <summary>
    /// The pause between birth rounds, so that a round whose draws hit unusable boxes is tried
    /// again shortly.
    /// </summary>
    private static readonly WaitForSeconds BirthRetry = new(0.2f);
    private static readonly WaitForSeconds PlacementWait = new(1.5f);

    private readonly List<Vector3Int> _bornCells = [];
    /// <summary>
    /// The level's enemy table spelled out, one entry per enemy: amounts of 2 and 1 give three
    /// entries. It refills _bag and is itself never drawn from.
    /// </summary>
    private readonly List<EnemyType> _kinds = [];
    private readonly List<EnemyType> _bag = [];

    /// <summary>Creates the current part's boxes, key boxes and ground keys and marks its gate exits.</summary>
    public void GenItemsInBound()
    {
        allPositionCanBornBox.Clear();
        AllKeyBox.Clear();
        AllGroundKey.Clear();
        TotalKey = 0;
        KeyMatchAmount = 0;
        // A part counts as an enemy part until FillFromLayer meets a ground key, which turns it
        // into a puzzle part. The music and balloon choice below therefore has to wait until the
        // layers are read.
        curMapType = MapType.Enemy;
        totalBoxCanBorn = 0;
        var markers = StringTypes.instance;
        if (bound is not null)
        {
            for (var l = 0; l < frontTileMaps.Count; l++)
            {
                FillFromLayer(frontTileMaps[l], markers);
            }
        }

        if (curMapType == MapType.Puzzle)
        {
            GameMusicStr = SoundName.puzzle_music;
        }
        else
        {
            GameMusicStr = SoundName.combat_music;
            GameManager.instance?.GenBalloon();
        }

        AudioManager.instance?.PlayMusic(GameMusicStr);
    }

    /// <summary>
    /// Needs bound to be set, which the caller checks. Goes over the part's cells in one front
    /// layer and makes a pooled box for each tile that BoxKinds gives a kind.
    /// </summary>
    private void FillFromLayer(TileLayer layer, StringTypes? markers)
    {
        // Both ends are inclusive, hence the <= in the loops. Clipping only narrows the scan; each
        // cell is still tested against the part below.
        var (x0, y0, x1, y1) = BoundCells.Clip(layer.cellBounds, bound!);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var tile = layer.GetTile(x, y);
                if (tile is null || !bound!.HoldsCell(x, y))
                {
                    continue;
                }

                var cell = new Vector3Int(x, y, 0);
                var traits = BoxKinds.For(tile.name, markers);
                if (traits.Kind == BoxKind.None)
                {
                    // A gate checkpoint makes no box, but its cell is handed to the graph, whose
                    // autoMoveLocations SkipCurrentMap later searches for the part's exit.
                    if (markers is not null && markers.Has(tile.name, StringType.GateCheckPoint))
                    {
                        MyGraph.instance?.CalculateAutoMoveLocation(cell);
                    }

                    continue;
                }

                var template = BoxKinds.TemplateOf(traits.Kind);
                var pool = ObjectPool.instance;
                if (template is null || pool is null)
                {
                    continue;
                }

                var go = pool.GetPooledObject(template, cell.CellCenter);
                var box = go.GetComponent<BoxBase>();
                if (box is null)
                {
                    continue;
                }

                // Key boxes and ground keys are no box type: they have no rig of a type either.
                var typed = Enum.TryParse<BoxType>(tile.name, out var boxType) && Enum.IsDefined(boxType);
                var skeleton = typed ? EntityAnimData.instance?.GetBoxAnimData(boxType) : null;
                box.BoxInit(boxType, skeleton, tile.sprite, traits);
                BoxKinds.NameSetup(box, tile.name, skeleton, tile.sprite);
                switch (traits.Kind)
                {
                    case BoxKind.StoneLock:
                    case BoxKind.WoodLock:
                        AllKeyBox.Add(go);
                        break;
                    case BoxKind.GroundKey:
                        AllGroundKey.Add(go);
                        TotalKey++;
                        curMapType = MapType.Puzzle;
                        break;
                }

                if (traits.CanBorn)
                {
                    // Keyed by the cell the box is created on, which lets PlaceEnemiesIE look up
                    // the box under an enemy tile. Two boxes on one cell in different layers leave
                    // just the later one here, while totalBoxCanBorn counts both.
                    allPositionCanBornBox[cell] = box;
                    totalBoxCanBorn++;
                }

                if (traits.CanKickFly)
                {
                    totalBoxCanFly++;
                }

                allEntities.Add(box);
            }
        }
    }

    /// <summary>Starts enemy births (enemy-table levels) or places the drawn enemies (the others).</summary>
    public void GenEnemies()
    {
        if (Level.instance?.mapType == MapType.All)
        {
            GenEnemiesInBound();
            return;
        }

        // "Running", not merely "has a handle": a routine that found nothing to do ended inside
        // StartRoutine, before its handle was stored, and would otherwise block every later start.
        if (genEnemyRoutine is null || !genEnemyRoutine.IsRunning)
        {
            genEnemyRoutine = StartRoutine(GenEnemyIE());
            GameUIManager.instance?.ShowHideLeftRect(false);
        }
    }

    /// <summary>
    /// The handle is not kept, so nothing stops a second start: call it once per part, since
    /// another run would spawn the same tiles' enemies again.
    /// </summary>
    public void GenEnemiesInBound() => StartRoutine(PlaceEnemiesIE());

    /// <summary>
    /// How many births are wanted now: the smaller of what the level still owes and the room left
    /// under the limit of enemies at one time, held between 0 and the number of birth boxes. With
    /// totalEnemy 10, 7 born, a limit of 4 and 2 alive, that is min(3, 2) = 2, or 1 if a single box
    /// is left.
    /// </summary>
    private int NeedEnemies()
    {
        var level = Level.instance;
        if (level is null)
        {
            return 0;
        }

        var need = Math.Min(level.totalEnemy - genedEnemiesInPart, level.sameTimeEnemyAmount - currentEnemiesAmount);
        return Math.Max(0, Math.Min(need, allPositionCanBornBox.Count));
    }

    private IEnumerator GenEnemyIE()
    {
        // Leaving before the first wait means a call with nothing to do ends at once and holds up
        // no later start.
        if (NeedEnemies() == 0)
        {
            genEnemyRoutine = null;
            yield break;
        }

        var level = Level.instance!;
        _kinds.Clear();
        for (var i = 0; i < level.enemyTypeAmounts.Length; i++)
        {
            for (var k = 0; k < level.enemyTypeAmounts[i].amount; k++)
            {
                _kinds.Add(level.enemyTypeAmounts[i].enemyType);
            }
        }

        _bag.Clear();
        yield return BirthStart;
        while (true)
        {
            // Asked afresh each round, because deaths, births and broken boxes change the answer
            // during the wait. The routine ends on the first round that needs nobody.
            var need = NeedEnemies();
            for (var attempt = 0; attempt < need; attempt++)
            {
                TryBirth();
            }

            if (need == 0)
            {
                genEnemyRoutine = null;
                yield break;
            }

            yield return BirthRetry;
        }
    }

    /// <summary>
    /// Makes one attempt on one randomly drawn box. An unsuitable box changes no count, so
    /// NeedEnemies still asks for that enemy in the next round.
    /// </summary>
    private void TryBirth()
    {
        if (allPositionCanBornBox.Count == 0)
        {
            return;
        }

        _bornCells.Clear();
        // The keys are copied to a list because a dictionary cannot be indexed by a random number.
        _bornCells.AddRange(allPositionCanBornBox.Keys);
        var cell = _bornCells[world.Random.Range(0, _bornCells.Count)];
        var box = allPositionCanBornBox[cell];
        if (box.IsMoving() || box.HasEnemyAbove || !box.CanBorn)
        {
            return;
        }

        // Kinds are drawn from the bag without putting them back, so a full bag yields exactly the
        // mix of the level's table before it is refilled. An empty table falls back to Goomba.
        if (_bag.Count == 0)
        {
            if (_kinds.Count == 0)
            {
                _bag.Add(EnemyType.Goomba);
            }
            else
            {
                _bag.AddRange(_kinds);
            }
        }

        var index = world.Random.Range(0, _bag.Count);
        var kind = _bag[index];
        _bag.RemoveAt(index);
        var enemy = SpawnEnemy(kind, box.transform.position);
        if (enemy is null)
        {
            return;
        }

        box.HasEnemyAbove = true;
        enemy.EnemyInit(kind, box);
        AddEntity(enemy);
        genedEnemiesInPart++;
        currentEnemiesAmount++;
    }

    /// <summary>
    /// Returns null when there is no prefab, no pool or no controller on the object; callers then
    /// skip the enemy. EnemyBorn is posted here, before the caller runs EnemyInit, so listeners
    /// receive an enemy that is not yet set up.
    /// </summary>
    private EnemyController? SpawnEnemy(EnemyType kind, Vector3 position)
    {
        var pf = PrefabCache.instance?.GetEnemyPrefab(kind);
        var pool = ObjectPool.instance;
        if (pf is null || pool is null)
        {
            return null;
        }

        var enemy = pool.GetPooledObject(pf, position).GetComponent<EnemyController>();
        if (enemy is not null)
        {
            enemies.Add(enemy);
            this.PostEvent(GameEvents.EnemyBorn, new EnemyBirth(enemy, kind));
        }

        return enemy;
    }

    private IEnumerator PlaceEnemiesIE()
    {
        yield return PlacementWait;
        // Deaths and the enemy list start from zero for the part, because EnemyDieEvent compares
        // the part's deaths with the number placed here.
        diedEnemiesInPart = 0;
        enemies.Clear();
        if (characterTilemap is not null && bound is not null)
        {
            var (x0, y0, x1, y1) = BoundCells.Clip(characterTilemap.cellBounds, bound);
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var tile = characterTilemap.GetTile(x, y);
                    if (tile is null || !bound.HoldsCellInside(x, y))
                    {
                        continue;
                    }

                    if (!TryEnemyName(tile.name, out var kind))
                    {
                        continue;
                    }

                    var cell = new Vector3Int(x, y, 0);
                    var enemy = SpawnEnemy(kind, cell.CellCenter);
                    if (enemy is null)
                    {
                        continue;
                    }

                    // An enemy tile needs no box under it: the box stays null on bare floor or
                    // when the box there cannot bear enemies.
                    BoxBase? box = null;
                    if (allPositionCanBornBox.TryGetValue(cell, out var b2) && b2.CanBorn)
                    {
                        box = b2;
                        box.HasEnemyAbove = true;
                    }

                    enemy.EnemyInit(kind, box);
                    AddEntity(enemy);
                }
            }
        }

        genedEnemiesInPart = enemies.Count;
        // The level total grows part by part, so the counter on screen gets a higher target each
        // time a part is populated.
        totalGenedEnemiesInAllPart += genedEnemiesInPart;
        GameUIManager.instance?.UpdateDiedMonster(totalDiedEnemiesInAllPart, totalGenedEnemiesInAllPart);
    }

    /// <summary>The enemy kind a "Character" tile places, by its exact name.</summary>
    public static bool TryEnemyName(string name, out EnemyType kind)
    {
        var names = TileNames.Enemies;
        for (var i = 0; i < names.Count; i++)
        {
            if (names[i].Name == name)
            {
                kind = names[i].Type;
                return true;
            }
        }

        kind = EnemyType.None;
        return false;
    }

    /// <summary>An enemy died: count it, then start more births, clear the part or win.</summary>
    public void EnemyDieEvent(EnemyController? enemy)
    {
        // A null enemy is still counted as a death; there is just nothing to take off the list.
        if (enemy is not null)
        {
            enemies.Remove(enemy);
        }

        diedEnemiesInPart++;
        totalDiedEnemiesInAllPart++;
        var level = Level.instance;
        var game = GameManager.instance;
        var hud = GameUIManager.instance;
        if (level is null)
        {
            return;
        }

        if (level.mapType == MapType.All)
        {
            hud?.UpdateDiedMonster(totalDiedEnemiesInAllPart, totalGenedEnemiesInAllPart);
            if (diedEnemiesInPart == genedEnemiesInPart)
            {
                this.PostEvent(GameEvents.EndPartOfMap);
                // Fewer than two checkpoints left means there is no further part, so the level is
                // won instead of a gate being opened.
                if (GateCheckpoints.Count < 2)
                {
                    game?.GameOver(true, GameEndReason.WinPuzzle);
                }
                else
                {
                    OpenGateInBound();
                }

                game?.StopGenBalloon();
            }

            return;
        }

        hud?.UpdateDiedMonster(totalDiedEnemiesInAllPart, level.totalEnemy);
        currentEnemiesAmount--;
        if (totalDiedEnemiesInAllPart == level.totalEnemy)
        {
            game?.GameOver(true, GameEndReason.AllEnemyDie);
        }
        else if (totalBoxCanBorn > 0 || genedEnemiesInPart != totalDiedEnemiesInAllPart)
        {
            GenEnemies();
        }
        else if (GateCheckpoints.Count >= 2)
        {
            this.PostEvent(GameEvents.EndPartOfMap);
            OpenGateInBound();
        }
        else
        {
            game?.GameOver(true, GameEndReason.OutBox);
        }
    }

    /// <summary>Drops a broken box from the birth list.</summary>
    public void RemoveNormalBox(BoxBase box)
    {
        // Searches by the box itself, so it does not matter where the box stands now. Removing
        // inside the loop works because the method returns before the enumerator moves on. The
        // count in totalBoxCanBorn is lowered separately, by DecreaseBoxAmount.
        foreach (var pair in allPositionCanBornBox)
        {
            if (ReferenceEquals(pair.Value, box))
            {
                allPositionCanBornBox.Remove(pair.Key);
                return;
            }
        }
    }

    public void DecreaseBoxAmount() => totalBoxCanBorn--;

    /// <summary>One kickable box less; on an enemy part the last one takes every enemy with it.</summary>
    public void DecreaseBoxCanFlyAmount()
    {
        // Read before the decrement, so that only the step from 1 to 0 sets off the kill; going
        // from 3 to 2 does nothing more.
        var wasLast = totalBoxCanFly == 1;
        totalBoxCanFly--;
        if (!wasLast || curMapType != MapType.Enemy)
        {
            return;
        }

        // Walks a copy because EnemyDieEvent takes dead enemies out of the same list, which would
        // shift the indexes under the loop.
        var copy = new List<EnemyController>(enemies);
        for (var i = 0; i < copy.Count; i++)
        {
            copy[i].Killed();
            enemies.Remove(copy[i]);
        }
    }

    /// <summary>Every live entity's move point goes back on it before the scene is left.</summary>
    public void ResetMovePoints()
    {
        for (var i = 0; i < allEntities.Count; i++)
        {
            var e = allEntities[i];
            // The destroyed checks come first, so IsLive is not asked of an entity or scene object
            // that is already gone.
            if (!e.IsDestroyed && !e.sceneObject.IsDestroyed && e.IsLive())
            {
                e.ResetMovePoint();
            }
        }
    }
}
