using System.Collections;
using Kickmaze.Engine.Routines;
using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Characters;

/// <summary>Enemies: the steps of a birth, kept with the enemy so that a birth costs nothing.</summary>
public partial class EnemyController
{
    private static readonly WaitForSeconds BirthFromBox = new(2f);
    private static readonly WaitForSeconds BirthPlaced = new(1f);

    private BirthSteps? _birth;
    private Routine? _birthHandle;

    /// <summary>A birth as a routine: its start, the pause, its end. One object for every birth of the enemy.</summary>
    private sealed class BirthSteps(EnemyController e) : IEnumerator
    {
        private BoxBase? _box;
        private int _step;

        public object? Current { get; private set; }

        public void Begin(BoxBase? box)
        {
            _box = box;
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    Current = e.BeginBirth(_box);
                    _box = null;
                    return true;
                case 1:
                    _step = 2;
                    Current = null;
                    e.BirthOver();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Begin(null);
    }
}
