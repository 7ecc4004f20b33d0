using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Play;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Objects;

/// <summary>
/// The bomb box: it slides like any box and explodes on whatever stops it (at once when kicked
/// against something), into a 3 × 3 blast. Stopped at an open door it stays whole. A blast that
/// reaches a standing bomb box sets it off too, credited to the same character.
/// </summary>
public sealed class BombBox : SpecialBox
{
    /// <summary>One cell of the blast.</summary>
    public Template? bombEffectPf;

    public override void CheckLocation(Vector3 pos)
    {
        var map = MapManager.instance;
        var graph = MyGraph.instance;
        if (map is not null && map.IsInOpenDoor(pos))
        {
            // At an open door a bomb that has slid stops whole, without a sound.
            if (moveStepCount > 0)
            {
                Halt();
            }
            else if (CanBreak)
            {
                Die();
            }

            return;
        }

        if (graph is null)
        {
            Die();
        }
        else
        {
            var location = graph.GetLocationFromPos(pos);
            if (SlideOn(location))
            {
                AdvanceTo(pos);
            }
            else if (CanBreak || moveStepCount >= 1)
            {
                Die();
            }
            else
            {
                Halt();
            }
        }

        if (!isDie && state == DynamicEntityState.Idle)
        {
            AudioManager.instance?.PlaySound(SoundName.block_collision, 0f);
        }
    }

    /// <summary>The explosion: the player's bomb pays, the box leaves its cell, the blast spreads and the box is gone at once.</summary>
    protected override void OnDie()
    {
        if (itemParam.characterBase is PlayerController)
        {
            GameManager.instance?.UpdateGameCoin(transform.position, Config.CoinRemoveBomBox, CoinFrom.RemoveBox);
        }

        BreakCommon(null);
        GenBombEffects();
        ObjectPool.instance?.Disable(sceneObject);
    }

    /// <summary>The 3 × 3 blast round the bomb's cell, sharing one record credited to the bomb's launcher.</summary>
    public void GenBombEffects()
    {
        AudioManager.instance?.PlaySound(SoundName.bomb_explode, 0f);
        if (bombEffectPf is null)
        {
            return;
        }

        var param = new BombEffectParam(itemParam.characterBase);
        BlastPieces.Square3x3(bombEffectPf, CellOfBody(), param, BlastPieces.Burnable);
    }

    protected override SoundName BounceSound => SoundName.block_bounce;

    protected override void OnBlast(BombEffectParam? blast)
    {
        // A chain: this bomb goes off for whoever set off the blast that reached it.
        itemParam = new ItemParam(0, blast?.characterBase, DynamicEntityDirection.Up, 0f);
        Die();
    }
}
