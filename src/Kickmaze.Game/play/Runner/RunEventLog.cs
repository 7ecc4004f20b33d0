using Kickmaze.Engine.Core;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// Listens to one run on the bus of each play scene it loads (deaths, births, broken boxes, opened
/// gates, cleared parts, the end screen) and to the game controller's state, and writes each as a
/// <see cref="RunEvent"/> at the scene time it happened.
/// </summary>
public sealed class RunEventLog
{
    private readonly World _world;
    private readonly SceneClock _clock;
    private readonly List<RunEvent> _events = new(1024);
    private readonly List<int> _deathsWithoutLives = [];
    private readonly Action<EnemyController> _onEnemyDie;
    private readonly Action<PlayerController> _onPlayerDie;
    private readonly Action _onEndPart;
    private readonly Action<BoxBase> _onBoxBroken;
    private readonly Action<Vector3Int> _onGateOpened;
    private readonly Action<EnemyBirth> _onEnemyBorn;
    private readonly Action<LevelEnd> _onEndScreen;
    private readonly Action<ItemTaken> _onItemTaken;
    private GameManager? _game;
    private GameState _lastState = GameState.Stop;

    public RunEventLog(World world, SceneClock clock)
    {
        _world = world;
        _clock = clock;
        _onEnemyDie = enemy =>
        {
            Kills++;
            Add(RunEventTypes.EnemyDeath, EnumNames<EnemyType>.Of(enemy.enemyType));
        };
        _onPlayerDie = _ =>
        {
            PlayerDeaths++;
            _deathsWithoutLives.Add(_events.Count);
            Add(RunEventTypes.PlayerDeath, Characters.PlayerController.instance?.LastHitBy ?? "");
        };
        _onEndPart = () => Add(RunEventTypes.PartCleared, "");
        _onBoxBroken = box =>
        {
            BoxesBroken++;
            Add(RunEventTypes.BoxBroken, EnumNames<BoxType>.Of(box.boxType));
        };
        _onGateOpened = cell => Add(RunEventTypes.DoorOpened, cell.x.ToString(System.Globalization.CultureInfo.InvariantCulture) + "," +
                                                           cell.y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _onEnemyBorn = birth =>
        {
            EnemiesBorn++;
            Add(RunEventTypes.EnemyBorn, EnumNames<EnemyType>.Of(birth.Kind));
        };
        _onItemTaken = item => Add(RunEventTypes.ItemTaken, item.ByPlayer ? EnumNames<EntityType>.Of(item.Kind) : EnumNames<EntityType>.Of(item.Kind) + " by enemy");
        _onEndScreen = end =>
        {
            EndScreen = end.Win ? RunReport.EndScreenWin : RunReport.EndScreenLose;
            Add(RunEventTypes.EndScreen, EndScreen + " " + EnumNames<GameEndReason>.Of(end.Reason));
        };
    }

    public IReadOnlyList<RunEvent> Events => _events;

    public int Kills { get; private set; }

    public int PlayerDeaths { get; private set; }

    public int EnemiesBorn { get; private set; }

    public int BoxesBroken { get; private set; }

    /// <summary>"none" until the end screen is asked for, then "win" or "lose".</summary>
    public string EndScreen { get; private set; } = RunReport.EndScreenNone;

    public bool EndScreenRequested => EndScreen != RunReport.EndScreenNone;

    /// <summary>The game controller's state after the last frame.</summary>
    public GameState State => _lastState;

    /// <summary>Starts listening to a freshly built play scene (its bus is new: every scene load asks again).</summary>
    public void Attach(GameManager game)
    {
        if (_game is not null)
        {
            // A later scene (the script pressed Next or Replay): its own end screen is still to come.
            EndScreen = RunReport.EndScreenNone;
            Add(RunEventTypes.Level, Map.MapManager.SelectedLevelNumber().ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        _game = game;
        var bus = EventDispatcher.Of(_world);
        bus.RegisterListener(GameEvents.EnemyDie, _onEnemyDie);
        bus.RegisterListener(GameEvents.PlayerDie, _onPlayerDie);
        bus.RegisterListener(GameEvents.EndPartOfMap, _onEndPart);
        bus.RegisterListener(GameEvents.BoxBroken, _onBoxBroken);
        bus.RegisterListener(GameEvents.GateOpened, _onGateOpened);
        bus.RegisterListener(GameEvents.EnemyBorn, _onEnemyBorn);
        bus.RegisterListener(GameEvents.EndScreenRequested, _onEndScreen);
        bus.RegisterListener(GameEvents.ItemTaken, _onItemTaken);
        _lastState = game.gameState;
    }

    /// <summary>Notes what changed over the frame just run (state changes; lives after a death).</summary>
    public void AfterFrame()
    {
        if (_game is null)
        {
            return;
        }

        if (_deathsWithoutLives.Count > 0)
        {
            var lives = MapManager.instance?.playerLife ?? 0;
            for (var i = 0; i < _deathsWithoutLives.Count; i++)
            {
                var at = _deathsWithoutLives[i];
                _events[at] = _events[at] with { Detail = string.IsNullOrEmpty(_events[at].Detail) ? LivesText(lives) : LivesText(lives) + ", hit by " + _events[at].Detail };
            }

            _deathsWithoutLives.Clear();
        }

        if (_game.gameState != _lastState)
        {
            _lastState = _game.gameState;
            Add(RunEventTypes.State, EnumNames<GameState>.Of(_lastState));
        }
    }

    public void Add(string type, string detail) => _events.Add(new RunEvent(_clock.Now(_world), type, detail));

    private static string LivesText(int lives) => lives switch
    {
        0 => "0 lives left",
        1 => "1 life left",
        _ => lives.ToString(System.Globalization.CultureInfo.InvariantCulture) + " lives left",
    };
}
