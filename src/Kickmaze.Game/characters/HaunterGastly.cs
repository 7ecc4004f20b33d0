using Kickmaze.Engine.Skeletons;
using Kickmaze.Game.Core;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Characters;

/// <summary>
/// The enemy with two looks: it takes its lives' worth of hits in its first look, then breaks out in
/// its second with one life, blinks for 2 s and dies at the next hit. A certain death
/// (<see cref="EnemyController.Killed"/>) takes it in either look.
/// </summary>
public sealed class HaunterGastly : EnemyController
{
    public SkeletonData? skin1;
    public SkeletonData? skin2;
    public int curSkin = 1;

    public override void EnemyInit(EnemyType enemyType, Objects.BoxBase? boxBase)
    {
        if (world.Log.Listening)
        {
            world.Log.Info("wtf:" + (skin1?.Name ?? "(none)"));
        }

        Wear(skin1);
        base.EnemyInit(enemyType, boxBase);
        curSkin = 1;
    }

    protected override bool ResistDeath()
    {
        if (tmpDie || CertainDeath)
        {
            return base.ResistDeath();
        }

        tmpDie = true;
        ClearInvisibleEffects();
        subStates.Clear();
        life--;
        if (world.Log.Listening)
        {
            world.Log.Info("life:" + life);
        }

        if (life <= 0)
        {
            if (world.Log.Listening)
            {
                world.Log.Info("curSkin:" + curSkin);
            }

            if (curSkin == 2)
            {
                return false;
            }

            AudioManager.instance?.PlaySound(SoundName.skill_haunter, 0f);
            curSkin = 2;
            life = 1;
            Wear(skin2);
            CutBirthShort();
        }

        subStates.Add(DynamicEntityState.PrepareReborn);
        StartRoutine(ReBorn());
        return true;
    }

    /// <summary>Shows a look from its setup pose; the animation of the current state starts again on the next frame.</summary>
    private void Wear(SkeletonData? skin)
    {
        if (skeletonAnimation is null || skin is null)
        {
            return;
        }

        skeletonAnimation.skeletonDataAsset = skin;
        skeletonAnimation.Initialize(true);
    }
}
