using System.Numerics;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Play;

namespace Kickmaze.Game.Map;

/// <summary>The key stage of a part: key boxes matched on its ground keys, and what solving it does.</summary>
public sealed partial class MapManager
{
    /// <summary>True when a ground key of the current part lies on the cell.</summary>
    public bool IsGroundKeyCell(Vector3Int cell)
    {
        for (var i = 0; i < AllGroundKey.Count; i++)
        {
            if (Vector3Int.FloorToCell(AllGroundKey[i].transform.position) == cell)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A key box came to rest on a ground key; the last one solves the part's key stage.</summary>
    public void KeyMatched()
    {
        KeyMatchAmount++;
        if (TotalKey > 0 && KeyMatchAmount == TotalKey)
        {
            SolveKeyStage();
        }
    }

    /// <summary>A counted key box was pushed off its ground key.</summary>
    public void KeyUnmatched() => KeyMatchAmount--;

    /// <summary>
    /// Every ground key has its key box: on the last part the level is won, otherwise the part's
    /// doors open. The key boxes leave and the ground keys show unlocked.
    /// </summary>
    private void SolveKeyStage()
    {
        var game = GameManager.instance;
        if (GateCheckpoints.Count < 2)
        {
            game?.GameOver(true, GameEndReason.WinPuzzle);
        }
        else
        {
            this.PostEvent(GameEvents.EndPartOfMap);
            OpenGateInBound();
            SendAwaySolvedPartEnemies();
        }

        ChangeKeyStage();
    }

    /// <summary>
    /// The enemies still about in a key part that is solved vanish with a puff, and no more are born
    /// there. Left behind the door they could never be reached, and a level whose enemies must all
    /// die could never be won; so they are taken out of the count and born again from the boxes of
    /// the parts to come (a level of hand-placed enemies just no longer counts them).
    /// </summary>
    private void SendAwaySolvedPartEnemies()
    {
        allPositionCanBornBox.Clear();
        var left = EnemiesSnapshot();
        var graph = MyGraph.instance;
        var effects = EffectController.instance;
        for (var i = 0; i < left.Count; i++)
        {
            var enemy = left[i];
            if (!enemy.IsLive())
            {
                continue; // its death is already on its way and counts as a death
            }

            enemies.Remove(enemy);
            graph?.UpdateLocation(enemy.currentCell, null);
            var p = enemy.transform.position;
            effects?.GenDieEffect(new Vector3(p.X, p.Y + 0.3f, p.Y + 0.3f));
            ObjectPool.instance?.Disable(enemy.sceneObject);
            genedEnemiesInPart--;
            if (Level.instance?.mapType == MapType.All)
            {
                totalGenedEnemiesInAllPart--;
            }
            else
            {
                currentEnemiesAmount--;
            }
        }
    }
}
