using Kickmaze.Engine.Core;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Input;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Play.Runner.Solver;

/// <summary>
/// A player that plays to win by the game's own rules. Every frame it reads the level as the screen
/// shows it (<see cref="Board"/>: the map, the boxes, the enemies and which way they go, the gate
/// marks, its own state), works out when each cell could turn deadly (<see cref="ThreatMap"/>), and
/// chooses (<see cref="Planner"/>): walk out through an open gate, kick a box whose lane is sure to
/// crush an enemy, get away from danger, or go and wait behind the box whose lane enemies are likeliest
/// to walk into. It plays only through the controls (holding a direction, kicking), as the run
/// script's commands do, never draws from the game's random stream and has no randomness of its own,
/// so a seed always plays the same game.
/// </summary>
public sealed class SolverBot : IRunBot
{
    /// <summary>Seconds before a cell centre at which the next step is chosen: a direction pressed earlier would be taken there anyway.</summary>
    private const float ChooseAhead = 0.05f;

    private readonly Board _board = new();
    private readonly ThreatMap _threats = new();
    private readonly Routes _routes = new();
    private readonly EnemyMemory _memory = new();
    private readonly Planner _planner;

    public SolverBot()
    {
        _planner = new Planner(_board, _threats, _routes);
    }

    public int Moves { get; private set; }

    /// <summary>Hears each decision that differs from the one before, with its reason and what it saw; null for none.</summary>
    public Action<string>? Trace { get; set; }

    private string _lastTrace = "";
    private string _lastPicture = "";
    private bool _wasAlive;
    private double _nextPicture;

    /// <summary>Seconds of game time between the board pictures a trace shows.</summary>
    private const double PictureEvery = 30;

    public void Play(World world, InputActions actions, CommandApplier applier, double now)
    {
        var game = world.Scene.Get<GameManager>();
        var map = world.Scene.Get<MapManager>();
        var graph = world.Scene.Get<MyGraph>();
        var screens = world.Scene.Get<ScreenStack>();
        if (game is null || map is null || graph is null || game.gameState is not (GameState.Playing or GameState.Win)
            || (screens is not null && screens.Top is not GameUIManager))
        {
            Let(applier, world, actions, now);
            return;
        }

        var player = world.Scene.Get<PlayerController>();
        var read = _board.Read(graph, map, game, player, now, _memory);
        if (Trace is not null && _wasAlive && !_board.Player.Alive)
        {
            Trace("died " + now.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "; the frame before:\n" + _lastPicture);
        }

        _wasAlive = _board.Player.Alive;
        if (!read || !_board.Player.Alive || _board.Player.WalkingOut)
        {
            Let(applier, world, actions, now);
            return;
        }

        if (Trace is not null)
        {
            _lastPicture = _board.Picture() + DescribeEnemies();
            if (now >= _nextPicture)
            {
                _nextPicture = now + PictureEvery;
                Trace(now.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " the board:\n" + _lastPicture);
            }
        }

        _threats.Build(_board);
        var p = _board.Player;

        // Mid-step the held direction is only read at the next centre; choosing early would leave a
        // stray press behind if the choice changed on the way.
        if (!p.AtCentre && p.ToNext > ChooseAhead && !p.Busy)
        {
            return;
        }

        var decision = _planner.Decide(now);
        if (Trace is not null)
        {
            TraceDecision(now, decision);
        }

        switch (decision.Act)
        {
            case Act.Go:
            case Act.Face:
                Hold(applier, world, actions, now, Dirs.Direction(decision.Dir));
                break;
            case Act.Kick:
                Let(applier, world, actions, now);
                if (applier.TryApply(ScriptCommand.Kick(now), world, actions))
                {
                    Moves++;
                }

                break;
            case Act.Skill:
                Let(applier, world, actions, now);
                if (applier.TryApply(ScriptCommand.Skill(now), world, actions))
                {
                    Moves++;
                }

                break;
            case Act.Item:
                // Through the HUD's own button, as a player's tap: its count goes down and the recording writes the press.
                if (applier.TryApply(ScriptCommand.Press(now, ItemWatch.ButtonOf(decision.Item)), world, actions))
                {
                    Moves++;
                }

                break;
            default:
                Let(applier, world, actions, now);
                break;
        }
    }

    private void TraceDecision(double now, in Decision decision)
    {
        var what = decision.Act + (decision.Dir >= 0 ? " " + Dirs.Direction(decision.Dir) : "") + " (" + decision.Why + ")";
        if (what == _lastTrace)
        {
            return;
        }

        _lastTrace = what;
        var p = _board.Player;
        var line = new System.Text.StringBuilder();
        line.Append(now.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)).Append(' ').Append(what)
            .Append(" at ").Append(_board.CellAt(p.Cell)).Append(" enemies");
        for (var i = 0; i < _board.Enemies.Count; i++)
        {
            var e = _board.Enemies[i];
            line.Append(' ').Append(_board.CellAt(e.Cell)).Append(Dirs.Direction(e.Dir).ToString()[0]);
            if (!e.Hittable)
            {
                line.Append('*');
            }
        }

        Trace!(line.ToString());
        if (decision.Why.StartsWith("nothing", StringComparison.Ordinal) || decision.Why.StartsWith("no way", StringComparison.Ordinal))
        {
            Trace!(_board.Picture());
        }
    }

    private string DescribeEnemies()
    {
        var sb = new System.Text.StringBuilder();
        var p = _board.Player;
        sb.Append("player at ").Append(p.Position.X.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)).Append(',')
            .Append(p.Position.Y.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)).Append(" facing ").Append(Dirs.Direction(p.Facing));
        for (var i = 0; i < _board.Enemies.Count; i++)
        {
            var e = _board.Enemies[i];
            sb.Append("; ").Append(e.Entity.enemyType.ToString()).Append(" at ").Append(e.Position.X.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)).Append(',')
                .Append(e.Position.Y.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)).Append(' ').Append(Dirs.Direction(e.Dir))
                .Append(e.Moving ? " walking" : " standing").Append(" margin here ")
                .Append(_threats.EnemyAt(Math.Max(0, p.Cell)).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        }

        for (var i = 0; i < _board.LaidBombs.Count; i++)
        {
            var b = _board.LaidBombs[i];
            sb.Append("; bomb at ").Append(b.transform.position.X.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)).Append(',')
                .Append(b.transform.position.Y.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)).Append(" fuse ")
                .Append(b.fuseTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        }

        for (var i = 0; i < _board.MovingBoxes.Count; i++)
        {
            var b = _board.MovingBoxes[i];
            sb.Append("; box moving ").Append(Dirs.Direction(b.Dir)).Append(" at ").Append(b.Position.X.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture))
                .Append(',').Append(b.Position.Y.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)).Append(b.KickedByPlayer ? " (mine)" : " (theirs)");
        }

        return sb.ToString();
    }

    private void Hold(CommandApplier applier, World world, InputActions actions, double now, DynamicEntityDirection dir)
    {
        if (applier.Held != dir && applier.TryApply(ScriptCommand.Hold(now, dir), world, actions))
        {
            Moves++;
        }
    }

    private void Let(CommandApplier applier, World world, InputActions actions, double now)
    {
        if (applier.Held != DynamicEntityDirection.None && applier.TryApply(ScriptCommand.Release(now), world, actions))
        {
            Moves++;
        }
    }
}
