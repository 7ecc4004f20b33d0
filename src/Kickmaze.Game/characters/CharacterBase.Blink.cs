using System.Collections;
using Kickmaze.Engine.Routines;

namespace Kickmaze.Game.Characters;

/// <summary>Characters: the blink's steps, kept with the character so that a blink costs nothing.</summary>
public abstract partial class CharacterBase
{
    private BlinkSteps? _blink;
    private Routine? _blinkHandle;

    /// <summary>
    /// The blink as a routine: a pause, then while the character lives its picture shows and hides
    /// every 0.2 s (with less motion it stays faded instead). One object for every blink of the
    /// character, begun again at each.
    /// </summary>
    private sealed class BlinkSteps(CharacterBase c) : IEnumerator
    {
        private int _step;

        public object Current => BlinkWait;

        public void Begin() => _step = 0;

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _step = 1;
                    return true;
                case 1:
                    var anim = c.skeletonAnimation;
                    if (Progress.LookSettings.Reduced && anim is not null)
                    {
                        // Less motion: no flashing; the character stays faded until the blink is over.
                        c._softBlinkAlpha = anim.color.a;
                        anim.color = anim.color.WithAlpha(c._softBlinkAlpha * 0.45f);
                        _step = 2;
                        return Faded();
                    }

                    _step = 3;
                    return Flash();
                case 2:
                    return Faded();
                case 3:
                    return Flash();
                default:
                    return false;
            }
        }

        public void Reset() => _step = 0;

        private bool Faded()
        {
            if (c.IsLive())
            {
                return true;
            }

            return Over();
        }

        private bool Flash()
        {
            if (c.IsLive())
            {
                var picture = c.skeletonAnimation?.sceneObject;
                picture?.SetActive(!picture.activeSelf);
                return true;
            }

            return Over();
        }

        private bool Over()
        {
            c.blinkRoutine = null;
            _step = 4;
            return false;
        }
    }
}
