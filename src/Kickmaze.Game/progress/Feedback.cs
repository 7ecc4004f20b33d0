using Kickmaze.Engine.Core;
using Kickmaze.Game.Core;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Progress;

/// <summary>
/// What the economy tells the player and the screens: sounds, bus events and log lines, each sent
/// to the running world's sound player, scene bus and log. Without a world (a plain test) they go
/// nowhere, so the rules can be checked without a scene.
/// </summary>
internal static class Feedback
{
    /// <summary>Plays a sound on the running world's sound player, when there is one.</summary>
    public static void Play(SoundName sound, float delay = 0f) => AudioManager.instance?.PlaySound(sound, delay);

    /// <summary>Posts an event without payload on the running scene's bus, when the scene has one.</summary>
    public static void Post(GameEvent e)
    {
        if (EventDispatcher.HasInstance())
        {
            EventDispatcher.Instance.PostEvent(e);
        }
    }

    /// <summary>A warning in the running world's log.</summary>
    public static void Warn(string message) => World.Current?.Log.Warning(message);
}
