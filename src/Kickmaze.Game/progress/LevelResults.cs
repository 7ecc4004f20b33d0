using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Progress;

/// <summary>
/// The profile's record of won levels and the level to play next: the stars a win earns, the best
/// stars of each level (never lowered by a worse win) and the current level, which a win of the
/// current level moves on by one.
/// </summary>
public static class LevelResults
{
    /// <summary>
    /// The stars of a win: 1 for finishing with time left, 2 with at least the level's star time left,
    /// and one more when no life was lost; at most 3.
    /// </summary>
    public static int Stars(int secondsLeft, int starTime, int lives, int fullLives)
    {
        var stars = 0;
        if (secondsLeft >= 1)
        {
            stars = 1;
        }

        if (secondsLeft >= starTime)
        {
            stars = secondsLeft >= 1 ? 2 : 1;
        }

        if (lives >= fullLives)
        {
            stars++;
        }

        return Math.Min(stars, 3);
    }

    /// <summary>The saved best stars of a level, 0 when it was never won.</summary>
    public static int BestStars(int level)
    {
        var list = SaveStore.Load(StringDefine.LevelEndGameInfos, new List<LevelEndGameInfo>());
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].levelAmount == level)
            {
                return list[i].starAmount;
            }
        }

        return 0;
    }

    /// <summary>Keeps <paramref name="stars"/> as the level's best when they beat what is saved (the first win always).</summary>
    public static void SaveBest(int level, int stars)
    {
        var list = SaveStore.Load(StringDefine.LevelEndGameInfos, new List<LevelEndGameInfo>());
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].levelAmount != level)
            {
                continue;
            }

            if (list[i].starAmount < stars)
            {
                list[i].starAmount = stars;
                SaveStore.Save(StringDefine.LevelEndGameInfos, list);
            }

            return;
        }

        list.Add(new LevelEndGameInfo { levelAmount = level, starAmount = stars });
        SaveStore.Save(StringDefine.LevelEndGameInfos, list);
    }

    /// <summary>The saved level to play next.</summary>
    public static int CurrentLevel => SaveStore.Load(StringDefine.CurrentLevel, Config.FirstLevel);

    /// <summary>
    /// The level a win counts for, and the progress it makes: a replay of an earlier level (the run
    /// chose a level other than the current one) changes nothing; a win of the current level makes
    /// the next one current.
    /// </summary>
    public static int CountWin(out bool advanced)
    {
        var current = CurrentLevel;
        if (Config.SelectMap != 0 && Config.SelectMap != current)
        {
            advanced = false;
            return Config.SelectMap;
        }

        SaveStore.Save(StringDefine.CurrentLevel, current + 1);
        advanced = true;
        return current;
    }
}
