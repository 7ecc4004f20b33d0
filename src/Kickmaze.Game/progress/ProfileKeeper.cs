using Kickmaze.Engine.Core;
using Kickmaze.Game.Core;
using Kickmaze.Game.Platform;

namespace Kickmaze.Game.Progress;

/// <summary>
/// Sees that what is won reaches the profile on the disk without a write for every coin: quest
/// progress waits in <see cref="QuestReports"/>, the profile store holds a burst of saves, and the
/// keeper puts both on the disk about once a second, whenever play is paused, when a level ends,
/// when a scene is left and when the game closes. A crash loses at most that last second.
/// One for the whole program.
/// </summary>
public sealed class ProfileKeeper : Component
{
    /// <summary>The program's keeper (held by the world's program-wide services).</summary>
    public static ProfileKeeper? instance => ProgramService<ProfileKeeper>.Current;

    /// <summary>Wall-clock seconds between two writes while play goes on.</summary>
    public const double WriteEverySeconds = 1.0;

    /// <summary>Quest progress reported by play, not yet in the profile's list.</summary>
    public QuestReports QuestReports { get; } = new();

    private long _lastFlush;
    private bool _wasPaused;
    private Action<string>? _onSceneLoaded;

    protected override void Awake()
    {
        if (!ProgramSingleton.Claim(this))
        {
            return;
        }

        _lastFlush = TimeProvider.System.GetTimestamp();
        _onSceneLoaded = _ => Flush();
        world.Scenes.SceneLoaded += _onSceneLoaded;
    }

    protected override void Update()
    {
        var paused = world.Time.timeScale == 0f;
        if (paused && !_wasPaused)
        {
            Flush();
        }

        _wasPaused = paused;

        // A store in memory loses nothing by waiting: its reports count at the next look or stop.
        if (SaveStore.Current.WritesLater && TimeProvider.System.GetElapsedTime(_lastFlush).TotalSeconds >= WriteEverySeconds)
        {
            Flush();
        }
    }

    /// <summary>Puts the waiting quest progress into the profile and writes what the store holds.</summary>
    public void Flush()
    {
        _lastFlush = TimeProvider.System.GetTimestamp();
        using (world.Enter()) // also when called from outside a frame (the window closing)
        {
            if (QuestReports.Count > 0)
            {
                QuestHelper.GetQuests(false); // a look at the list counts the reports into it
            }

            SaveStore.Current.Flush();
        }
    }

    protected override void OnDestroy()
    {
        if (_onSceneLoaded is not null)
        {
            world.Scenes.SceneLoaded -= _onSceneLoaded;
            Flush();
        }
    }
}
