using Kickmaze.Engine.Audio;

namespace Kickmaze.Game.Services;

/// <summary>One entry of the sound table: the name the game plays it by and how it sounds.</summary>
public sealed class Sound
{
    public string name = "";
    public PcmClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
}
