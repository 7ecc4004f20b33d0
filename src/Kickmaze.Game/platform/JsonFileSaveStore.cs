using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kickmaze.Game.Platform;

/// <summary>
/// The desktop save store: the whole profile is one JSON file, <c>profile.json</c>, in the data
/// folder. It is read once when the store is made; loads are answered from memory. Every save
/// rewrites the file at once through a temporary file, a flush to the disk and an atomic rename,
/// and keeps the previous file as <c>profile.json.bak</c>, so a killed game always leaves either
/// the previous or the new profile. A damaged file is moved aside as
/// <c>profile.json.damaged-yyyyMMdd-HHmmss</c>, the backup is used, and play goes on.
/// </summary>
public sealed class JsonFileSaveStore : ISaveStore
{
    /// <summary>File name of the profile in the data folder.</summary>
    public const string FileName = "profile.json";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ProfileFiles files;
    private readonly SaveValueTable table;
    private readonly Action<string>? log;
    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private bool mainIsDamaged;
    private bool writeFailing;

    /// <param name="dataFolder">Folder of the profile; made when it does not exist.</param>
    /// <param name="log">Receives one line for each recovery or failure; may be null.</param>
    /// <param name="localNow">Local time used to name damaged files that are set aside; the system clock when null.</param>
    public JsonFileSaveStore(string dataFolder, Action<string>? log = null, Func<DateTime>? localNow = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        string folder = Path.GetFullPath(dataFolder);
        Directory.CreateDirectory(folder);
        files = new ProfileFiles(folder, FileName);
        this.log = log;

        ProfileStartup.Result opened = ProfileStartup.Open(files, localNow ?? SystemLocalNow, log);
        mainIsDamaged = opened.mainLeftDamaged;
        table = new SaveValueTable(opened.values, log);
    }

    /// <summary>Full path of <c>profile.json</c>.</summary>
    public string ProfilePath => files.Main;

    /// <summary>Full path of the backup, the profile as it was before the last save.</summary>
    public string BackupPath => files.Backup;

    public T Load<T>(string key, T defaultValue) => table.Load(key, defaultValue);

    /// <summary>
    /// Keeps the value and writes the whole profile to the disk before returning. When the disk
    /// refuses the write, the value still holds for this run, the failure is logged once, and the
    /// next save writes everything again.
    /// </summary>
    public void Save<T>(string key, T value)
    {
        table.Set(key, value);
        WriteProfile();
    }

    private void WriteProfile()
    {
        buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            ProfileDocument.Write(writer, table);
        }

        try
        {
            // A damaged profile that could not be moved aside is never made the backup.
            AtomicFile.Write(files.Main, files.Temporary, mainIsDamaged ? null : files.Backup, buffer.WrittenSpan);
            mainIsDamaged = false;
            if (writeFailing)
            {
                writeFailing = false;
                log?.Invoke("Profile: saving works again; the profile on disk is up to date.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            AtomicFile.TryDelete(files.Temporary);
            if (!writeFailing)
            {
                writeFailing = true;
                log?.Invoke($"Profile: could not save {FileName} ({LogText.Clean(e.Message)}); progress is kept for this run and saved again with the next change.");
            }
        }
    }

    private static DateTime SystemLocalNow() => TimeProvider.System.GetLocalNow().DateTime;
}
