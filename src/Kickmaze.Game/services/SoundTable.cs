using Kickmaze.Game.Core;

namespace Kickmaze.Game.Services;

/// <summary>The sound table: one entry for every sound name the game plays.</summary>
public static class SoundTable
{
    /// <summary>Clips are filled in by whatever makes them (the synthesiser); an entry without one plays nothing.</summary>
    public static Func<SoundName, Engine.Audio.PcmClip?>? ClipSource { get; set; }

    /// <summary>Every sound name's entry, with its clip from <paramref name="clips"/> (else from <see cref="ClipSource"/>).</summary>
    public static Sound[] Build(Func<SoundName, Engine.Audio.PcmClip?>? clips = null)
    {
        clips ??= ClipSource;
        var names = Enum.GetValues<SoundName>();
        var table = new List<Sound>(names.Length);
        foreach (var name in names)
        {
            if (name == SoundName.None)
            {
                continue;
            }

            // The clips carry their place in the mix, so every entry plays at full volume.
            table.Add(new Sound { name = name.ToString(), clip = clips?.Invoke(name), loop = Mix.SoundCategories.Loops(name) });
        }

        return [.. table];
    }
}
