using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kickmaze.Game.Platform;

/// <summary>
/// The desktop save store: the whole profile is one JSON file, <c>profile.json</c>, in the data
/// folder. It is read once when the store is made; loads are answered from memory. A save is
/// written at once unless the file was written less than <see cref="DefaultWriteInterval"/> ago:
/// then it waits for the next <see cref="Flush"/> (the game flushes about once a second, at a
/// level's end, on pause, when a level is left and on quit), so a burst of saves costs one write
/// and a crash loses at most that last second. Every write rewrites the whole file through a
/// temporary file, a flush to the disk and an atomic rename, and keeps the previous file as
/// <c>profile.json.bak</c>, so a killed game always leaves either the previous or the new profile. A damaged file is moved aside as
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
    private readonly TimeProvider time;
    private readonly TimeSpan writeInterval;
    private bool mainIsDamaged;
    private bool writeFailing;
    private bool unwritten;
    private long lastWrite;
    private bool everWritten;

    /// <summary>The least time between two writes of the file by <see cref="Save{T}"/> alone.</summary>
    public static readonly TimeSpan DefaultWriteInterval = TimeSpan.FromSeconds(1);

    /// <param name="dataFolder">Folder of the profile; made when it does not exist.</param>
    /// <param name="log">Receives one line for each recovery or failure; may be null.</param>
    /// <param name="localNow">Local time used to name damaged files that are set aside; the system clock when null.</param>
    /// <param name="writeInterval">Least time between writes by saves alone (<see cref="DefaultWriteInterval"/> when null; zero writes every save).</param>
    /// <param name="time">Measures that time; the system's when null.</param>
    public JsonFileSaveStore(string dataFolder, Action<string>? log = null, Func<DateTime>? localNow = null, TimeSpan? writeInterval = null, TimeProvider? time = null)
    {
        this.time = time ?? TimeProvider.System;
        this.writeInterval = writeInterval ?? DefaultWriteInterval;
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

    public bool WritesLater => true;

    /// <summary>True while a save is held in memory only, waiting for its write.</summary>
    public bool HasUnwritten => unwritten;

    /// <summary>
    /// Keeps the value and, unless the file was written a moment ago, writes the whole profile to
    /// the disk before returning; otherwise the next <see cref="Flush"/> writes it. When the disk
    /// refuses the write, the value still holds for this run, the failure is logged once, and the
    /// next write tries everything again.
    /// </summary>
    public void Save<T>(string key, T value)
    {
        table.Set(key, value);
        unwritten = true;
        if (!everWritten || time.GetElapsedTime(lastWrite) >= writeInterval)
        {
            WriteProfile();
        }
    }

    /// <summary>Writes the profile when a save is waiting; nothing otherwise.</summary>
    public void Flush()
    {
        if (unwritten)
        {
            WriteProfile();
        }
    }

    private void WriteProfile()
    {
        lastWrite = time.GetTimestamp();
        everWritten = true;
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
            unwritten = false;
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
                log?.Invoke($"Profile: could not save {FileName} ({LogText.Clean(e.Message)}); progress is kept for this run and saved again with the next write.");
            }
        }
    }

    private static DateTime SystemLocalNow() => TimeProvider.System.GetLocalNow().DateTime;
}
