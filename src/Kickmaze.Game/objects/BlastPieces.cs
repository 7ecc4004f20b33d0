using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Objects;

/// <summary>
/// Lays the pieces of an explosion. Which cells a blast may take is the blast's own rule, asked of
/// the cell graph (a bomb box's blast and fire stand on what burns; a laid bomb's only on free
/// cells and characters); every piece shares one record.
/// </summary>
public static class BlastPieces
{
    /// <summary>Whether a blast piece may stand on the cell of a world position.</summary>
    public delegate bool CellRule(MyGraph graph, Vector3 position);

    /// <summary>The bomb-box and fire rule: free, a character, a gift or bomb box, or a box that burns.</summary>
    public static readonly CellRule Burnable = static (graph, position) =>
    {
        graph.GetCellCanPutBombFromPos(position, out var allow);
        return allow;
    };

    /// <summary>
    /// A plain 3 × 3 square round <paramref name="centre"/>, column by column from the left: one
    /// piece on each cell the rule allows. The square never looks past a blocked cell and never
    /// leaves the map (a cell off the floor is never allowed). Returns the pieces laid.
    /// </summary>
    public static int Square3x3(Template piecePf, Vector3Int centre, BombEffectParam param, CellRule rule)
    {
        var pool = ObjectPool.instance;
        var graph = MyGraph.instance;
        if (pool is null || graph is null)
        {
            return 0;
        }

        var laid = 0;
        for (var x = centre.x - 1; x <= centre.x + 1; x++)
        {
            for (var y = centre.y - 1; y <= centre.y + 1; y++)
            {
                var at = new Vector3(x + 0.5f, y + 0.5f, 0f);
                if (!rule(graph, at))
                {
                    continue;
                }

                pool.GetPooledObject(piecePf, at).GetComponent<IBlastPiece>()?.Init(param);
                laid++;
            }
        }

        return laid;
    }
}
