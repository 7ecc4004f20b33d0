using System.Numerics;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Play;

namespace Kickmaze.Game.Characters;

/// <summary>Enemies: the choice of the next step — wandering, hunting along the path search, kicking, turning away.</summary>
public partial class EnemyController
{
    /// <summary>One clever draw: succeeds with probability aiPoint / 200.</summary>
    public bool UseAI() => world.Random.value <= aiPoint / 200f;

    /// <summary>The cell graph's record of the cell <paramref name="cells"/> ahead of the body (an obstacle off the map).</summary>
    protected Location Ahead(int cells)
    {
        var graph = MyGraph.instance!;
        return graph.GetLocationFromPos(transform.position + (StepOf(direction) * cells));
    }

    public void MoveAI()
    {
        var now = Time.time;
        if (state == DynamicEntityState.Idle)
        {
            if (idleTimer <= now)
            {
                SetState(DynamicEntityState.Walk);
                newDirectTimer = now + world.Random.Range(3, 5);
            }

            return;
        }

        if (state != DynamicEntityState.Walk || MyGraph.instance is null)
        {
            return;
        }

        if (SpecialAction())
        {
            return;
        }

        Hunt(now);
        var cell1 = Ahead(1);
        if (cell1.tileType == TileType.CanMove)
        {
            if (UseAI() && SlidingBoxComing())
            {
                Redirect();
                return;
            }

            if (EntityHelper.IsEnemy(Ahead(2)) || newDirectTimer < now)
            {
                Redirect();
            }
            else
            {
                MoveByDirect();
            }

            return;
        }

        if (cell1.tileType == TileType.Dynamic && (EntityHelper.IsEnemy(cell1) || EntityHelper.IsPlayer(cell1)))
        {
            var guardedPlayer = EntityHelper.IsPlayer(cell1) && cell1.entityBase is PlayerController p && p.InGuard;
            if (newDirectTimer >= now && !guardedPlayer)
            {
                MoveByDirect();
            }
            else
            {
                Redirect();
            }

            return;
        }

        if (cell1.tileType == TileType.Obtacle || EntityHelper.IsBoxKey(cell1))
        {
            Redirect();
            return;
        }

        if (!EntityHelper.IsBox(cell1) || cell1.entityBase is not BoxBase box)
        {
            return; // held by something else: decide again next frame
        }

        if (box.IsMoving())
        {
            Redirect();
            return;
        }

        if (UseAI())
        {
            if (EnemyBehind())
            {
                Redirect();
                return;
            }

            if (box.entityType != EntityType.BallBox)
            {
                if (Ahead(2).tileType == TileType.CanMove && ShootRate(box))
                {
                    if (Shoot() && box.entityType == EntityType.BombBox)
                    {
                        shouldTurnDirect = true;
                    }
                }
                else
                {
                    MoveOrTurnDirect();
                }

                return;
            }

            if (Ahead(2).tileType != TileType.CanMove || Ahead(3).tileType != TileType.CanMove)
            {
                Redirect();
                return;
            }
        }

        if (ShootRate(box))
        {
            Shoot();
        }
        else
        {
            MoveOrTurnDirect();
        }
    }

    private void Hunt(float now)
    {
        var player = PlayerController.instance;
        if (player is null || !player.IsLive() || player.InGuard)
        {
            onChase = false;
            return;
        }

        var d = GeneralHelper.DistanceXY(transform.position, player.transform.position);
        if (d <= detectRange && !onChase && UseAI())
        {
            onChase = true;
            chasePlayerTimer = now + world.Random.Range(0.5f, 1.5f);
        }

        if (chasePlayerTimer > now && MyGraph.instance!.SearchCells(transform.position, player.transform.position, moveThroughOb, _path) && _path.Count >= 2)
        {
            // The path starts in the cell the body stands in; that is the marked cell too, except over a
            // cell the enemy cannot mark (a flier over a box, an enemy in the player's cell), where it holds none.
            var at = Vector3Int.FloorToCell(transform.position);
            var next = _path[1];
            if (next.x == at.x)
            {
                direction = at.y < next.y ? DynamicEntityDirection.Up : DynamicEntityDirection.Down;
            }
            else if (next.y == at.y)
            {
                direction = at.x < next.x ? DynamicEntityDirection.Right : DynamicEntityDirection.Left;
            }
        }

        if (d > detectRange)
        {
            onChase = false;
        }
    }

    /// <summary>Looks down the line from two cells ahead to the next obstacle for a box sliding this way.</summary>
    private bool SlidingBoxComing() => ScanLine(findSlidingBox: true);

    /// <summary>Looks down the line from two cells ahead to the next obstacle for a fellow enemy.</summary>
    private bool EnemyBehind() => ScanLine(findSlidingBox: false);

    private bool ScanLine(bool findSlidingBox)
    {
        if (direction == DynamicEntityDirection.None)
        {
            return false; // boxed in, facing no way: there is no line to look down
        }

        for (var k = 2; k < 2 + Config.LimitWhile; k++)
        {
            if (k - 2 == Config.LimitWhile - 1)
            {
                world.Log.Error("huuuuuu");
            }

            var l = Ahead(k);
            if (l.tileType == TileType.Obtacle)
            {
                return false;
            }

            if (findSlidingBox ? EntityHelper.IsBox(l) && l.entityBase!.state == DynamicEntityState.Walk : EntityHelper.IsEnemy(l))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>May this enemy kick the box now? 10 % per decision for enemies that kick at all.</summary>
    public bool ShootRate(BoxBase box)
    {
        var game = GameManager.instance;
        if (game is not null && (game.gameState is GameState.Win or GameState.Loose))
        {
            return false;
        }

        if (!box.EnemyCanKickFly && !box.CanBreak)
        {
            return false;
        }

        return world.Random.value <= shootRate / 100f;
    }

    /// <summary>Flying enemies fly into the box's cell half of the time; everyone else turns.</summary>
    public void MoveOrTurnDirect()
    {
        if (moveThroughOb && world.Random.Range(1, 101) <= 50)
        {
            MoveByDirect();
        }
        else
        {
            Redirect();
        }
    }

    public void MoveByDirect()
    {
        switch (direction)
        {
            case DynamicEntityDirection.Up:
                MoveUp();
                break;
            case DynamicEntityDirection.Right:
                MoveRight();
                break;
            case DynamicEntityDirection.Down:
                MoveDown();
                break;
            case DynamicEntityDirection.Left:
                MoveLeft();
                break;
        }
    }

    /// <summary>A new direction, then a short pause (none when the chosen cell is free).</summary>
    protected void Redirect()
    {
        direction = NextDirect(false, out var hasCellEmpty);
        Idle(hasCellEmpty ? -1f : 0f);
    }

    /// <summary>Weighted random choice among the four neighbours: free 0.5, kickable box 0.25, player 0.5.</summary>
    public virtual DynamicEntityDirection NextDirect(bool reverseSide, out bool hasCellEmpty)
    {
        hasCellEmpty = false;
        var graph = MyGraph.instance;
        if (graph is null)
        {
            return DynamicEntityDirection.None;
        }

        var sum = 0f;
        for (var i = 0; i < 4; i++)
        {
            var l = graph.GetLocationFromPos(transform.position + StepOf((DynamicEntityDirection)i));
            var w = 0f;
            if (l.tileType == TileType.CanMove)
            {
                w = 0.5f;
            }
            else if (l.tileType == TileType.Dynamic && l.entityBase is Box b && (b.EnemyCanKickFly || b.CanBreak))
            {
                w = 0.25f;
            }
            else if (EntityHelper.IsPlayer(l))
            {
                w = 0.5f;
            }

            _weights[i] = w;
            sum += w;
        }

        if (sum == 0f)
        {
            return DynamicEntityDirection.None;
        }

        var index = RandomElement(_weights);
        var chosen = graph.GetLocationFromPos(transform.position + StepOf((DynamicEntityDirection)index));
        hasCellEmpty = chosen.tileType == TileType.CanMove;
        return (DynamicEntityDirection)index;
    }

    /// <summary>An index drawn by weight.</summary>
    public int RandomElement(float[] weights)
    {
        var sum = 0f;
        for (var i = 0; i < weights.Length; i++)
        {
            sum += weights[i];
        }

        var r = world.Random.value * sum;
        for (var i = 0; i < weights.Length; i++)
        {
            if (weights[i] > r)
            {
                return i;
            }

            r -= weights[i];
        }

        return weights.Length - 1;
    }

    /// <summary>Enemies step into free cells, the player's or another enemy's — but never where a fellow enemy is heading.</summary>
    public override void CanMove(Vector3 tmpPos)
    {
        var graph = MyGraph.instance;
        if (graph is null)
        {
            return;
        }

        var cell = graph.GetCellEnemyCanMove(tmpPos, out var allow);
        if (allow)
        {
            StepUnlessTaken(cell, tmpPos);
        }
    }

    /// <summary>
    /// The step both walkers and fliers take once the cell is allowed: when a fellow enemy's move point
    /// is in the cell (standing on it or heading for it) this one re-directs; otherwise it heads there.
    /// True when the step is taken.
    /// </summary>
    protected bool StepUnlessTaken(Vector3Int cell, Vector3 tmpPos)
    {
        var map = MapManager.instance;
        if (map is not null)
        {
            for (var i = 0; i < map.enemies.Count; i++)
            {
                var other = map.enemies[i];
                if (!ReferenceEquals(other, this) && Vector3Int.FloorToCell(other.movePointTf.position) == cell)
                {
                    Redirect();
                    return false;
                }
            }
        }

        movePointTf.position = tmpPos;
        SetState(DynamicEntityState.Walk);
        return true;
    }

    /// <summary>
    /// An enemy marks the cell its body is in only when that cell is free; a cell it shares with the
    /// player, a box or another enemy is left to them. While it is over such a cell it holds no cell
    /// at all: the cell it came from is given back (when it still holds it), so a flier over a box or
    /// an enemy in the player's cell never leaves a taken cell behind it.
    /// </summary>
    public override void UpdateCellMap()
    {
        var game = GameManager.instance;
        var graph = MyGraph.instance;
        if (isDie || graph is null || (game is not null && game.gameState is GameState.Win or GameState.Loose))
        {
            return;
        }

        var cell = Vector3Int.FloorToCell(transform.position);
        var here = graph.TryGetLocation(cell);
        var canMark = here is not null && here.tileType == TileType.CanMove;
        if (cell != currentCell)
        {
            var previous = graph.TryGetLocation(currentCell);
            if (previous is not null && (ReferenceEquals(previous.entityBase, this) || previous.tileType == TileType.CanMove))
            {
                graph.UpdateLocation(currentCell, null);
            }

            if (!canMark)
            {
                currentCell = GeneralHelper.DefaultVector3Int;
                return;
            }
        }
        else if (!canMark)
        {
            return;
        }

        graph.UpdateLocation(cell, this);
        currentCell = cell;
    }
}
