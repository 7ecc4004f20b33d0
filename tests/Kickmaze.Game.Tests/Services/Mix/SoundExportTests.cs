/*
 * Runs the whole sound export into a temporary folder and checks what it leaves there: one WAV
 * file and one table line per sound, plus a report. The WAV files are read back and compared with
 * the clips in the bank, so rendering, writing and reading are covered together.
 */
using Kickmaze.Engine.Audio;
using Kickmaze.Game.Core;
using Kickmaze.Game.Services;
using Kickmaze.Game.Services.Mix;
using Kickmaze.Game.Services.Synth;

namespace Kickmaze.Game.Tests.Services.Mix;

/// <summary>Exporting the sounds renders the bank and writes each clip as the game plays it.</summary>
public sealed class SoundExportTests
{
    [Fact]
    public void Every_sound_is_written_as_it_plays_with_its_line_in_the_table()
    {
        // The random part keeps parallel runs apart. Nothing creates this folder or its "new"
        // subfolder beforehand, so the export has to make both.
        var folder = Path.Combine(Path.GetTempPath(), "kickmaze-sounds-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = SoundExport.Run(Path.Combine(folder, "new"));

            var names = Enum.GetValues<SoundName>().Where(n => n != SoundName.None).ToArray();
            var lines = File.ReadAllLines(Path.Combine(folder, "new", SoundExport.TableFile));
            // One line per sound and one for the header.
            Assert.Equal(names.Length + 1, lines.Length);
            Assert.StartsWith("name\tcategory\tloop\tseconds\tloudness_lufs", lines[0], StringComparison.Ordinal);
            foreach (var name in names)
            {
                var file = Path.Combine(folder, "new", name + ".wav");
                var back = WavFile.Read(name.ToString(), File.ReadAllBytes(file));
                Assert.Equal(SoundBank.Get(name)!.Samples, back.Samples);
                // The tab closes the name, so a sound whose name merely begins with this one is
                // not counted as a second match.
                Assert.Single(lines, l => l.StartsWith(name + "\t", StringComparison.Ordinal));
            }

            Assert.Contains("every effect at once", report, StringComparison.Ordinal);
            Assert.Contains("Sound bank rendered in", report, StringComparison.Ordinal);
            Assert.Equal(report, File.ReadAllText(Path.Combine(folder, "new", SoundExport.ReportFile)));
        }
        finally
        {
            // If the export fails before creating the folder, deleting it would throw and hide the
            // real failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
