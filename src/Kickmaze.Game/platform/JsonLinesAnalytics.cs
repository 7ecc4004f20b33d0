using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Kickmaze.Engine.Time;

namespace Kickmaze.Game.Platform;

/// <summary>
/// The desktop analytics: each event is appended as one JSON line to <c>analytics.jsonl</c> in the
/// data folder, with the local time, the session (one program run) and its parameters:
/// <c>{"time":"2027-01-05T23:59:30.000","session":"…","name":"LogStartLevel","params":{"Level":"3"}}</c>.
/// When the file would pass its size limit it becomes <c>analytics.jsonl.1</c> (older files move up
/// to <c>.2</c>, <c>.3</c>; the oldest is dropped) and a new file is started. A disk that refuses a
/// line costs that line only: the failure is logged once and play goes on.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Size at which the file is rotated.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>Rotated files kept besides the current one.</summary>
    public const int DefaultKeptFiles = 3;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly IClock clock;
    private readonly Action<string>? log;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private long size = -1;
    private bool failing;

    /// <param name="dataFolder">The data folder; made when it does not exist.</param>
    /// <param name="sessionId">Names this program run in every line (see <see cref="NewSessionId"/>).</param>
    /// <param name="log">Receives a line when the file cannot be written; may be null.</param>
    public JsonLinesAnalytics(string dataFolder, IClock clock, string sessionId, Action<string>? log = null,
        long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        Folder = Path.GetFullPath(dataFolder);
        FilePath = Path.Combine(Folder, FileName);
        this.clock = clock;
        SessionId = sessionId;
        this.log = log;
        this.maxBytes = maxBytes;
        this.keptFiles = keptFiles;
    }

    public string Folder { get; }

    /// <summary>Full path of <c>analytics.jsonl</c>.</summary>
    public string FilePath { get; }

    public string SessionId { get; }

    /// <summary>A new session id: twelve random hexadecimal digits.</summary>
    public static string NewSessionId() => Guid.NewGuid().ToString("N")[..12];

    /// <summary>The path of the <paramref name="index"/>-th rotated file (1 is the newest).</summary>
    public string RotatedPath(int index) => FilePath + "." + index.ToString(CultureInfo.InvariantCulture);

    public void CheckAndFixDependencies(Action<AnalyticsDependencyStatus> completed)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            completed(AnalyticsDependencyStatus.Available);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            completed(AnalyticsDependencyStatus.Unavailable);
        }
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", clock.Now.ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fff", CultureInfo.InvariantCulture));
            writer.WriteString("session", SessionId);
            writer.WriteString("name", name);
            writer.WriteStartObject("params");
            for (var i = 0; i < parameters.Count; i++)
            {
                writer.WriteString(parameters[i].Name, parameters[i].Value);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        buffer.Write("\n"u8);
        Append(buffer.WrittenSpan);
    }

    private void Append(ReadOnlySpan<byte> line)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            if (size < 0)
            {
                size = File.Exists(FilePath) ? new FileInfo(FilePath).Length : 0;
            }

            if (size > 0 && size + line.Length > maxBytes)
            {
                Rotate();
                size = 0;
            }

            using (var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                file.Write(line);
            }

            size += line.Length;
            if (failing)
            {
                failing = false;
                log?.Invoke("Analytics: " + FileName + " can be written again.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            size = -1; // measure again next time
            if (!failing)
            {
                failing = true;
                log?.Invoke("Analytics: could not write " + FileName + " (" + LogText.Clean(e.Message) + "); events are dropped until it can.");
            }
        }
    }

    private void Rotate()
    {
        if (keptFiles == 0)
        {
            File.Delete(FilePath);
            return;
        }

        File.Delete(RotatedPath(keptFiles));
        for (var i = keptFiles - 1; i >= 1; i--)
        {
            if (File.Exists(RotatedPath(i)))
            {
                File.Move(RotatedPath(i), RotatedPath(i + 1));
            }
        }

        File.Move(FilePath, RotatedPath(1));
    }
}
