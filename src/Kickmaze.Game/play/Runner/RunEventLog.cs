using Kickmaze.Engine.Core;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Objects;

namespace Kickmaze.Game.Play.Runner;

/// <summary>
/// Listens to one run: the scene's event bus (enemy and player deaths, cleared parts), the game's
/// <see cref="GameEvents"/> (broken boxes, opened gates, births), the game controller's state and its
/// end-screen request, and writes each as a <see cref="RunEvent"/> at the scene time it happened.
/// Dispose it to stop listening.
/// </summary>
public sealed class RunEventLog : IDisposable
{
    private readonly World _world;
    private readonly SceneClock _clock;
    private readonly List<RunEvent> _events = new(1024);
    private readonly List<int> _deathsWithoutLives = [];
    private readonly Action<object?> _onEnemyDie;
    private readonly Action<object?> _onPlayerDie;
    private readonly Action<object?> _onEndPart;
    private readonly Action<BoxBase> _onBoxBroken;
    private readonly Action<Vector3Int> _onGateOpened;
    private readonly Action<EnemyController, EnemyType> _onEnemyBorn;
    private readonly Action<bool, GameEndReason> _onEndScreen;
    private GameManager? _game;
    private GameState _lastState = GameState.Stop;

    public RunEventLog(World world, SceneClock clock)
    {
        _world = world;
        _clock = clock;
        _onEnemyDie = o =>
        {
            Kills++;
            Add(RunEventTypes.EnemyDeath, o is EnemyController e ? EnumNames<EnemyType>.Of(e.enemyType) : "");
        };
        _onPlayerDie = _ =>
        {
            PlayerDeaths++;
            _deathsWithoutLives.Add(_events.Count);
            Add(RunEventTypes.PlayerDeath, "");
        };
        _onEndPart = _ => Add(RunEventTypes.PartCleared, "");
        _onBoxBroken = box =>
        {
            if (ReferenceEquals(box.world, _world))
            {
                BoxesBroken++;
                Add(RunEventTypes.BoxBroken, EnumNames<BoxType>.Of(box.boxType));
            }
        };
        _onGateOpened = cell =>
        {
            if (ReferenceEquals(World.Current, _world))
            {
                Add(RunEventTypes.DoorOpened, cell.x.ToString(System.Globalization.CultureInfo.InvariantCulture) + "," +
                                              cell.y.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        };
        _onEnemyBorn = (enemy, kind) =>
        {
            if (ReferenceEquals(enemy.world, _world))
            {
                EnemiesBorn++;
                Add(RunEventTypes.EnemyBorn, EnumNames<EnemyType>.Of(kind));
            }
        };
        _onEndScreen = (win, reason) =>
        {
            EndScreen = win ? RunReport.EndScreenWin : RunReport.EndScreenLose;
            Add(RunEventTypes.EndScreen, EndScreen + " " + EnumNames<GameEndReason>.Of(reason));
        };
        GameEvents.BoxBroken += _onBoxBroken;
        GameEvents.GateOpened += _onGateOpened;
        GameEvents.EnemyBorn += _onEnemyBorn;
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

    /// <summary>Starts listening to a freshly built play scene (from <c>InGameScene.Built</c>).</summary>
    public void Attach(GameManager game)
    {
        if (_game is not null)
        {
            _game.EndScreenRequested -= _onEndScreen;
        }

        _game = game;
        game.EndScreenRequested += _onEndScreen;
        var bus = EventDispatcher.Instance;
        bus.RegisterListener(EventID.EnemyDie, _onEnemyDie);
        bus.RegisterListener(EventID.PlayerDie, _onPlayerDie);
        bus.RegisterListener(EventID.EndPartOfMap, _onEndPart);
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
                _events[at] = _events[at] with { Detail = LivesText(lives) };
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

    public void Dispose()
    {
        GameEvents.BoxBroken -= _onBoxBroken;
        GameEvents.GateOpened -= _onGateOpened;
        GameEvents.EnemyBorn -= _onEnemyBorn;
        if (_game is not null)
        {
            _game.EndScreenRequested -= _onEndScreen;
        }
    }

    private static string LivesText(int lives) => lives switch
    {
        0 => "0 lives left",
        1 => "1 life left",
        _ => lives.ToString(System.Globalization.CultureInfo.InvariantCulture) + " lives left",
    };
}
