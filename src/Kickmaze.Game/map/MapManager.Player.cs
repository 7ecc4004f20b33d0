using System.Numerics;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Play;
using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Map;

/// <summary>Placing the player, lives, rebirth, continue, restart and skipping a part.</summary>
public sealed partial class MapManager
{
    public void InitPlayer() => GenPlayer(true);

    private PlayerType _playedType = PlayerType.None;
    private float _playedSpeed;

    /// <summary>Places the run's character at <see cref="playerPosition"/>.</summary>
    public PlayerController? GenPlayer(bool firstInit)
    {
        // The character and its speed are read from the profile once a level: they stay the same
        // through its deaths and returns, which then read nothing.
        if (firstInit || _playedType == PlayerType.None)
        {
            _playedType = PlayerHelper.SelectedPlayerType();
            _playedSpeed = PlayerHelper.GetPlayerSpeed(_playedType);
        }

        var type = _playedType;
        var pf = PrefabCache.instance?.GetPlayerPrefab(type);
        var pool = ObjectPool.instance;
        if (pf is null || pool is null)
        {
            return null;
        }

        var player = pool.GetPooledObject(pf, playerPosition).GetComponent<PlayerController>();
        if (player is null)
        {
            return null;
        }

        player.Init(_playedSpeed, firstInit);
        AddEntity(player);
        return player;
    }

    /// <summary>The player died: one life less; lost at none, else back at the same spot 2 s later.</summary>
    public void PlayerDieEvent(PlayerController? dead)
    {
        playerLife--;
        GameUIManager.instance?.UpdateLife(playerLife);
        if (playerLife <= 0)
        {
            GameManager.instance?.GameOver(false, GameEndReason.PlayerOutLife);
            return;
        }

        if (dead is not null)
        {
            playerPosition = dead.transform.position;
        }

        Reborn();
    }

    /// <summary>The player comes back <see cref="RebirthSeconds"/> of play later, at <see cref="playerPosition"/>.</summary>
    public void Reborn() => _rebornAt = world.Time.TimeExact + RebirthSeconds;

    /// <summary>Seconds of play between a death and the player's return.</summary>
    public const float RebirthSeconds = 2f;

    // When the player is due back (scaled time), or -1: a time kept rather than a routine, so a
    // death and its return allocate nothing.
    private double _rebornAt = -1;

    protected override void LateUpdate()
    {
        if (_rebornAt >= 0 && world.Time.TimeExact >= _rebornAt - Engine.Time.GameTime.WaitTolerance)
        {
            _rebornAt = -1;
            GenPlayer(false);
        }
    }

    /// <summary>After a continue: the lives are restored and the player comes back at once.</summary>
    public void Continue(int life)
    {
        playerLife = maxPlayerLife = life;
        GameUIManager.instance?.UpdateLife(playerLife);
        var dead = PlayerController.instance;
        if (dead is not null)
        {
            playerPosition = dead.transform.position;
        }

        GenPlayer(false);
    }

    /// <summary>Starts the level over by reloading the scene.</summary>
    public void RestartCurrentMap() => world.Scenes.LoadScene(world.Scenes.ActiveScene);

    /// <summary>Leaves the current part: wins on the last one, else lands beyond its door.</summary>
    public void SkipCurrentMap()
    {
        if (playerLife <= 0)
        {
            return;
        }

        if (GateCheckpoints.Count < 2)
        {
            GameManager.instance?.GameWin(true, GameEndReason.WinPuzzle);
            return;
        }

        var graph = MyGraph.instance;
        if (graph is null || bound is null)
        {
            return;
        }

        Location? door = null;
        for (var i = 0; i < graph.doors.Count; i++)
        {
            var d = graph.doors[i];
            if (bound.HoldsCell(d.X, d.Y) && !passedDoors.Contains(d.ToVector3Int()))
            {
                door = d;
                break;
            }
        }

        Location? exit = null;
        for (var i = 0; i < graph.autoMoveLocations.Count; i++)
        {
            var a = graph.autoMoveLocations[i];
            if (bound.HoldsCell(a.X, a.Y))
            {
                exit = a;
                break;
            }
        }

        if (door is null || exit is null)
        {
            world.Log.Error("Skip: the part has no door or no gate exit");
            return;
        }

        passedDoors.Add(door.ToVector3Int());
        Vector3Int landing;
        DynamicEntityDirection facing;
        if (door.X == exit.X)
        {
            (landing, facing) = exit.Y < door.Y
                ? (new Vector3Int(door.X, door.Y + 1, 0), DynamicEntityDirection.Up)
                : (new Vector3Int(door.X, door.Y - 1, 0), DynamicEntityDirection.Down);
        }
        else
        {
            (landing, facing) = exit.X < door.X
                ? (new Vector3Int(door.X + 1, door.Y, 0), DynamicEntityDirection.Right)
                : (new Vector3Int(door.X - 1, door.Y, 0), DynamicEntityDirection.Left);
        }

        RemoveCurCheckpoints();
        var player = PlayerController.instance;
        player?.NextPart(landing.CellCenter);
        if (player is not null)
        {
            player.SetPosition(landing.CellCenter);
            player.direction = facing;
        }
    }
}
