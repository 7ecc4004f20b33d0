using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Kickmaze.Game.Platform;
using Kickmaze.Game.Progress;

namespace Kickmaze.Game.Tests.SaveStore;

/// <summary>
/// A game killed at a random moment of saving must leave a whole profile: the last save it
/// finished, or the one it was writing. A child process keeps saving a big profile and is killed
/// (SIGKILL on Unix) again and again; after every kill the profile is read back. Each run of the
/// child first saves a big list tagged with the run, then saves a counter in a loop.
/// </summary>
public sealed class SaveStoreCrashTests
{
    private const int Kills = 40;
    private const int Elements = 3000;
    private const int WarmUpSaves = 3;
    private const string CounterKey = "Counter";
    private const string PayloadKey = "Payload";
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    [Fact]
    public void A_game_killed_while_saving_leaves_the_previous_or_the_new_profile()
    {
        string child = ChildProgram();
        using var folder = new TempFolder();
        var random = new Random(4711);
        int cutMidWrite = 0;
        int counter = 0;

        for (int run = 0; run < Kills; run++)
        {
            int lastFinished = RunAndKill(child, folder.Path, random.Next(0, 40), counter, out bool leftTemporary);
            if (leftTemporary) cutMidWrite++;

            var log = new List<string>();
            var store = new JsonFileSaveStore(folder.Path, log.Add);
            int saved = store.Load(CounterKey, -1);
            List<LevelEndGameInfo> payload = store.Load(PayloadKey, new List<LevelEndGameInfo>());

            Assert.Empty(log);
            Assert.True(saved == lastFinished || saved == lastFinished + 1,
                $"Run {run}: the profile holds save {saved}, but the last finished save was {lastFinished}.");
            Assert.Equal(Elements, payload.Count);
            for (int i = 0; i < payload.Count; i++)
            {
                // The list this run saved first, whole: tagged with the run's first counter value.
                if (payload[i].levelAmount != counter + 1 || payload[i].starAmount != i)
                {
                    Assert.Fail($"Run {run}: element {i} holds ({payload[i].levelAmount}, {payload[i].starAmount}).");
                }
            }

            counter = saved;
        }

        // Some kills must have landed while the file was being written, or the test proved little.
        Assert.True(cutMidWrite > 0, "No kill landed while the profile was being written.");
    }

    /// <summary>
    /// Runs the child until it has finished a few saves (so its code runs at full speed and most of
    /// a save is spent writing), waits a little more, and kills it.
    /// </summary>
    /// <returns>The number of the last save the child reported finished.</returns>
    private static int RunAndKill(string child, string folder, int extraMilliseconds, int before, out bool leftTemporary)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(Elements.ToString(CultureInfo.InvariantCulture));

        int last = before;
        int finished = 0;
        using var warmedUp = new ManualResetEventSlim();
        var errors = new System.Text.StringBuilder();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            Volatile.Write(ref last, int.Parse(e.Data, CultureInfo.InvariantCulture));
            if (Interlocked.Increment(ref finished) == WarmUpSaves) warmedUp.Set();
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null) lock (errors) errors.AppendLine(e.Data);
        };

        process.Start();
        try
        {
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!warmedUp.Wait(StartTimeout) || process.HasExited)
            {
                Assert.Fail($"The saving child did not save (exited: {process.HasExited}). {errors}");
            }

            Thread.Sleep(extraMilliseconds);
            process.Kill();
            process.WaitForExit(); // also drains what the child printed before it died
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }
        }

        leftTemporary = File.Exists(Path.Combine(folder, JsonFileSaveStore.FileName + ".tmp"));
        lock (errors) Assert.True(errors.Length == 0, errors.ToString());
        return Volatile.Read(ref last);
    }

    /// <summary>The child program's path, recorded in this assembly when the tests were built.</summary>
    private static string ChildProgram()
    {
        string? path = typeof(SaveStoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "SaveCrashChild")?.Value;
        Assert.False(string.IsNullOrEmpty(path), "The test assembly does not record where the saving child is built.");
        Assert.True(File.Exists(path), $"The saving child is not built at {path}.");
        return path!;
    }

    /// <summary>The dotnet host that runs these tests, so the child runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        string? fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
        return "dotnet";
    }
}
