using Kickmaze.Game.Core;

namespace Kickmaze.Game.Services;

/// <summary>The sound table: one entry for every sound name the game plays.</summary>
public static class SoundTable
{
    /// <summary>Clips are filled in by whatever makes them (the synthesiser); an entry without one plays nothing.</summary>
    public static Func<SoundName, Engine.Audio.PcmClip?>? ClipSource { get; set; }

    public static Sound[] Build()
    {
        var names = Enum.GetValues<SoundName>();
        var table = new List<Sound>(names.Length);
        foreach (var name in names)
        {
            if (name == SoundName.None)
            {
                continue;
            }

            var looping = name is SoundName.combat_music or SoundName.ground_music or SoundName.puzzle_music or SoundName.freeze_loop or SoundName.skill_goku_loop;
            table.Add(new Sound { name = name.ToString(), clip = ClipSource?.Invoke(name), loop = looping, volume = looping ? 0.5f : 1f });
        }

        return [.. table];
    }
}
