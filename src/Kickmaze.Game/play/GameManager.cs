/*
 * Drives a level with routines that share one state, gameState. StartGame runs StartIE, which
 * builds the map and after a wait calls PlayGame; from then on the clock and balloon routines read
 * that state to know when to end. Rewards arrive through UpdateGameCoin or PlayerEatItem, and
 * their coins meet in UpdateCoin, which adds to the total and to the tally of their source.
 * GameOver and GameWin set the final state, and GameOverIE brings up the end screen later; a win
 * through GameOver first opens the gate and leaves the end screen to ShowGameWinUI. Continue takes
 * a lost level back into play.
 */
using System.Collections;
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Routines;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Objects;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Play;

/// <summary>
/// Runs one level from start to end: loads it, shows the notice, starts play after 1.2 s, runs
/// the clock, sends balloons on enemy parts, counts coins by source, applies items that reach the
/// HUD, and decides when the level is lost or won and when the end screen shows.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>The scene's GameManager (held by the scene's services).</summary>
    public static GameManager? instance => SceneService<GameManager>.Current;

    /// <summary>
    /// Made once and yielded again on each turn, so the loops allocate no wait objects.
    /// </summary>
    private static readonly WaitForSeconds StartWait = new(1.2f);
    private static readonly WaitForSeconds OneSecond = new(1f);
    private static readonly WaitForSeconds BalloonWait = new(20f);

    /// <summary>The engine's time scale during play.</summary>
    public float timeScale = 1f;

    /// <summary>The guide arrow that points at an opened gate.</summary>
    public SceneObject? arrowTf;

    public GameState gameState = GameState.Stop;
    /// <summary>
    /// Becomes Win only in GameOver, so that Continue can tell a loss that came after the win from
    /// a loss during play.
    /// </summary>
    public GameState prevGameState = GameState.Stop;
    public int GameTime;
    public int GameCoin;
    /// <summary>
    /// Keeps its value when no Level is present; GameTime then falls back to 60.
    /// </summary>
    public int GameTimeToGetStar;
    /// <summary>
    /// For most sources count is the number of rewards; for BonusTime it is the seconds left,
    /// written by GameOverIE.
    /// </summary>
    public readonly Dictionary<CoinFrom, CoinTally> coinFromPairs = [];
    /// <summary>
    /// Multiplies up rather than adding: an X2 and an X3 item give 1 * 2 * 3 = 6. It scales only
    /// the time bonus.
    /// </summary>
    public int GameX2 = 1;
    public GameEndReason gameEndReason;
    public Routine? genBalloonRoutine;
    private Routine? _clockRoutine;

    public bool IsPlaying => gameState == GameState.Playing;

    public bool IsGameOver => gameState is GameState.Win or GameState.Loose;

    public bool IsGameWin => gameState == GameState.Win;

    public bool IsGameLoose => gameState == GameState.Loose;

    public bool IsStop => gameState == GameState.Stop;

    protected override void Awake() => world.Scene.Register(this);


    protected override void Start() => StartGame();

    public void StartGame()
    {
        // With a screen stack the play scale is handed to the stack; the engine's scale is set
        // directly only when there is none.
        if (ScreenStack.instance is { } screens)
        {
            screens.SetPlayTimeScale(timeScale);
        }
        else
        {
            Time.timeScale = timeScale;
        }

        StartRoutine(StartIE());
    }

    private IEnumerator StartIE()
    {
        AudioManager.instance?.StopMusic(SoundName.ground_music);
        coinFromPairs[CoinFrom.BonusTime] = default;
        coinFromPairs[CoinFrom.EatBalloon] = default;
        coinFromPairs[CoinFrom.KillEnemy] = default;
        coinFromPairs[CoinFrom.RemoveBox] = default;
        GameTime = 60;
        GameX2 = 1;
        // The pool is emptied before the map loads; done afterwards, it would also put away
        // anything the loading had taken from it.
        ObjectPool.instance?.DisableAll();
        var map = MapManager.instance;
        map?.LoadMap();
        map?.GenItemsInBound();
        // Read after LoadMap, so the times come from the level that is in place once the map is
        // loaded.
        var level = Level.instance;
        if (level is not null)
        {
            GameTime = level.totalTime;
            GameTimeToGetStar = level.timeToGetStar;
        }

        var hud = GameUIManager.instance;
        hud?.UpdateTime(GameTime);
        hud?.UpdateX2(GameX2);
        hud?.UpdateCoin(GameCoin);
        hud?.ShowLevelNotice();
        yield return StartWait;
        PlayGame();
        var number = map?.CurLevelNumber ?? 0;
        var analytics = FireBaseManager.instance;
        analytics?.LogPlayLevel(number);
        analytics?.LogControlMode(number);
    }

    public void PlayGame()
    {
        // Set before StartClock, because RunTime ends at once when it finds the state at Stop.
        gameState = GameState.Playing;
        var map = MapManager.instance;
        map?.InitPlayer();
        map?.GenEnemies();
        StartClock();
        var hud = GameUIManager.instance;
        // Without a map the comparison is false, so the puzzle buttons stay hidden.
        hud?.ShowHideLeftRect(map?.curMapType == MapType.Puzzle);
        hud?.ShowController();
        TutorialController.Instance?.Setup();
    }

    private void StartClock()
    {
        // A clock that has ended is still held here, so IsRunning decides. Starting a second one
        // beside a live one would take two seconds off per second.
        if (_clockRoutine is null || !_clockRoutine.IsRunning)
        {
            _clockRoutine = StartRoutine(RunTime());
        }
    }

    /// <summary>
    /// Looks at the state before and after each wait, so a Stop is noticed within a second; a Stop
    /// undone by PlayNow inside the same wait goes unnoticed and the clock runs on.
    /// </summary>
    private IEnumerator RunTime()
    {
        while (true)
        {
            if (gameState == GameState.Stop)
            {
                yield break;
            }

            yield return OneSecond;

            // The level may have ended during the wait: its end screen already shows the seconds left.
            if (gameState == GameState.Stop)
            {
                yield break;
            }

            if (GameTime > 0)
            {
                GameTime--;
                // The sound plays for each new value from 10 down to 0, since the test comes after
                // the subtraction: 11 becomes 10 and is heard.
                if (GameTime <= 10)
                {
                    AudioManager.instance?.PlaySound(SoundName.clock_count_ingame, 0f);
                }

                GameUIManager.instance?.UpdateTime(GameTime);
            }
        }
    }

    /// <summary>Starts the balloon routine on enemy parts (stops it on others).</summary>
    public void GenBalloon()
    {
        // No MapManager counts as "not an enemy part" too, and stops the routine.
        if (MapManager.instance?.curMapType != MapType.Enemy)
        {
            StopGenBalloon();
            return;
        }

        if (genBalloonRoutine is null || !genBalloonRoutine.IsRunning)
        {
            genBalloonRoutine = StartRoutine(GenBalloonIE());
        }
    }

    public void StopGenBalloon()
    {
        if (genBalloonRoutine is not null)
        {
            StopRoutine(genBalloonRoutine);
            genBalloonRoutine = null;
        }
    }

    private IEnumerator GenBalloonIE()
    {
        var items = ItemTables.Balloon();
        // Counts for this run of the routine only; a routine started again, as after Continue,
        // begins at 0.
        var multiplierDraws = 0;
        while (true)
        {
            if (!IsPlaying)
            {
                // Cleared here because the routine ends by itself, without StopGenBalloon.
                genBalloonRoutine = null;
                yield break;
            }

            yield return BalloonWait;
            var cam = CameraController.instance;
            var bound = MapManager.instance?.bound;
            if (cam is null || bound is null)
            {
                continue;
            }

            var half = cam.Camera?.orthographicSize ?? 5f;
            var cx = cam.transform.position.X;
            // The balloon's column must lie both in the camera's span and in the map part, 1.5
            // inside each edge. With cx 10, half 5 and a bound from 0 to 12, left is 5 and right
            // is 12, so x falls between 6.5 and 10.5.
            var left = MathF.Max(cx - half, bound.min.X);
            var right = MathF.Min(cx + half, bound.max.X);
            var x = world.Random.Range(left + 1.5f, right - 1.5f);
            // Rounded down to a whole cell, starting one unit below the camera's min.Y.
            var cell = Vector3Int.FloorToCell(new Vector3(x, cam.min.Y - 1f, 0));
            var kind = items[world.Random.Range(0, items.Count)];
            if (kind is EntityType.ItemCoinRewardEndGameX2 or EntityType.ItemCoinRewardEndGameX3)
            {
                multiplierDraws++;
                // The first two multiplier draws stand; from the third on, the balloon carries 100
                // coins instead, which keeps GameX2 from growing without limit during one run.
                if (multiplierDraws > 2)
                {
                    kind = EntityType.ItemCoin100;
                }
            }

            var pf = PrefabCache.instance?.balloonPf;
            if (pf is not null && ObjectPool.instance is not null)
            {
                var corner = new Vector3(cell.x, cell.y, cell.z);
                var balloon = ObjectPool.instance.GetPooledObject(pf, corner);
                balloon.GetComponent<IBalloon>()?.Init(corner, kind);
            }
        }
    }

    /// <summary>A gift box drops a random item here.</summary>
    public void GenItemOnMap(Vector3 pos)
    {
        var items = ItemTables.GiftBox();
        var kind = items[world.Random.Range(0, items.Count)];
        var pf = PrefabCache.instance?.itemOnmapPf;
        if (pf is null || ObjectPool.instance is null)
        {
            return;
        }

        ObjectPool.instance.GetPooledObject(pf, pos).GetComponent<IItemOnMap>()?.Init(kind);
    }

    /// <summary>An item that flew to the HUD takes effect.</summary>
    public void PlayerEatItem(EntityType entityType)
    {
        // Called by the HUD when the item's flight lands, or at once when nothing can fly. Kinds
        // not listed have no effect here.
        var hud = GameUIManager.instance;
        switch (entityType)
        {
            case EntityType.ItemLife:
                if (MapManager.instance is not null)
                {
                    MapManager.instance.playerLife++;
                    hud?.UpdateLife(MapManager.instance.playerLife);
                }

                break;
            case EntityType.ItemTimer5:
                AddTime(5);
                break;
            case EntityType.ItemTimer10:
                AddTime(10);
                break;
            case EntityType.ItemTimer20:
                AddTime(20);
                break;
            case EntityType.ItemCoin100:
            case EntityType.ItemCoin200:
            case EntityType.ItemCoin500:
            case EntityType.ItemCoin1000:
            case EntityType.ItemCoin2000:
                // The item's origin is not known here, so coin items are tallied under EatBalloon
                // even when they were picked up from the map.
                UpdateCoin(ItemKinds.CoinValue(entityType), CoinFrom.EatBalloon);
                break;
            case EntityType.ItemCoinRewardEndGameX2:
                GameX2 *= 2;
                hud?.UpdateX2(GameX2);
                break;
            case EntityType.ItemCoinRewardEndGameX3:
                GameX2 *= 3;
                hud?.UpdateX2(GameX2);
                break;
        }
    }

    private void AddTime(int seconds)
    {
        GameTime += seconds;
        GameUIManager.instance?.UpdateTime(GameTime);
    }

    /// <summary>A reward earned at pos: a coin picture flies to the HUD and is counted when it lands.</summary>
    public void UpdateGameCoin(Vector3 pos, int coinAdd, CoinFrom coinFrom)
    {
        var hud = GameUIManager.instance;
        var pool = ObjectPool.instance;
        var cache = PrefabCache.instance;
        var flown = false;
        if (hud is not null && pool is not null && cache?.itemSpritePf is not null)
        {
            var picture = pool.GetPooledObject(cache.itemSpritePf, pos);
            var sprite = picture.GetComponent<ItemSprite>();
            sprite?.InitCoin(coinAdd);
            // The delegate is kept after its first use, so later rewards do not allocate one each.
            _updateCoin ??= UpdateCoin;
            // MoveToCoin also returns true when the coin icon is not showing, having run the
            // landing action at once. The fallback below is thus left for a missing HUD, pool or
            // prefab, and no reward is counted twice.
            flown = hud.MoveToCoin(picture.transform, sprite?.CoinLanding(coinAdd, coinFrom, _updateCoin) ?? CountOnLanding(coinAdd, coinFrom));
        }

        if (!flown)
        {
            UpdateCoin(coinAdd, coinFrom);
        }

        if (pool is not null && cache?.coinFlyUp is not null)
        {
            pool.GetPooledObject(cache.coinFlyUp, pos).GetComponent<CoinFlyUp>()?.Setup(coinAdd);
        }
    }

    private Action<int, CoinFrom>? _updateCoin;

    // Only a picture without its sprite needs a landing of its own (made apart, so no other reward pays for it).
    private Action CountOnLanding(int coinAdd, CoinFrom coinFrom) => () => UpdateCoin(coinAdd, coinFrom);

    public void UpdateCoin(int coinAdd, CoinFrom coinFrom)
    {
        GameCoin += coinAdd;
        // A source with no entry yet starts from zero. Rewards of 10 and 20 from KillEnemy end as
        // count 2, coins 30.
        var tally = coinFromPairs.TryGetValue(coinFrom, out var t) ? t : default;
        coinFromPairs[coinFrom] = new CoinTally(tally.count + 1, tally.coins + coinAdd);
        QuestHelper.Action(QuestType.CollectGold, coinAdd, EnemyType.None, EntityType.None);
        GameUIManager.instance?.UpdateCoin(GameCoin);
    }

    /// <summary>Ends the level. A second win is ignored; a loss always counts.</summary>
    public void GameOver(bool isWin, GameEndReason reason)
    {
        // Only a win is turned away. A loss after the win still replaces the state, while
        // prevGameState keeps Win for Continue.
        if (isWin && IsGameOver)
        {
            return;
        }

        gameState = isWin ? GameState.Win : GameState.Loose;
        gameEndReason = reason;
        StopGenBalloon();
        if (!isWin)
        {
            StartRoutine(GameOverIE(false, reason, 1.5f));
            return;
        }

        prevGameState = GameState.Win;
        // A win shows no end screen yet: the gate opens, and ShowGameWinUI follows when the player
        // has left.
        MapManager.instance?.OpenGateInBound();
    }

    /// <summary>Ends the level at once with the end screen (a skipped last part).</summary>
    public void GameWin(bool isWin, GameEndReason reason)
    {
        if (IsGameOver)
        {
            return;
        }

        StopGenBalloon();
        // Unlike GameOver, this leaves prevGameState alone and opens no gate.
        gameState = isWin ? GameState.Win : GameState.Loose;
        gameEndReason = reason;
        StartRoutine(GameOverIE(isWin, reason, 0.5f));
    }

    /// <summary>The player has walked out through the last gate.</summary>
    public void ShowGameWinUI() => StartRoutine(GameOverIE(true, gameEndReason, 1f));

    private IEnumerator GameOverIE(bool isWin, GameEndReason reason, float delay)
    {
        // Waits for moveCount to return to 0, but for no more than Config.LimitWhile frames, so a
        // count that stays up cannot hold back the end screen.
        for (var frames = 0; GeneralHelper.moveCount != 0 && frames < Config.LimitWhile; frames++)
        {
            yield return null;
        }

        yield return new WaitForSeconds(delay);
        if (GameTime > 0)
        {
            var m = GameX2 > 1 ? GameX2 : 1;
            // Ten coins a second, times the multiplier: 30 s left with GameX2 at 6 gives 30 * 6 *
            // 10 = 1800. It is assigned, not added, so a second pass replaces the first, and
            // GameCoin itself does not change.
            coinFromPairs[CoinFrom.BonusTime] = new CoinTally(GameTime, GameTime * m * 10);
        }

        // Compares life counts, not deaths, so a life item can make up for a life lost.
        if (isWin && MapManager.instance is not null
            && MapManager.instance.playerLife >= PlayerHelper.GetPlayerLife(PlayerHelper.SelectedPlayerType()))
        {
            QuestHelper.Action(QuestType.PassGameNoDie, 1, EnemyType.None, EntityType.None);
        }

        ProfileKeeper.instance?.Flush(); // what the level won is on the disk before its end screen
        GameUIManager.instance?.EndGame(isWin, reason);
        this.PostEvent(GameEvents.EndScreenRequested, new LevelEnd(isWin, reason));
    }

    /// <summary>Play resumes after a loss (back to Win when the level had been won).</summary>
    public void Continue(int life)
    {
        // The state comes first, because the balloon and clock routines started below check it.
        gameState = prevGameState == GameState.Win ? GameState.Win : GameState.Playing;
        MapManager.instance?.Continue(life);
        GenBalloon();
        StartClock();
    }

    public void Stop() => gameState = GameState.Stop;

    /// <summary>
    /// Sets the state only; a clock that has already ended on Stop is started again by PlayGame or
    /// Continue.
    /// </summary>
    public void PlayNow() => gameState = GameState.Playing;
}
