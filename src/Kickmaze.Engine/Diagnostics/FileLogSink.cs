/*
 * Stamps each message with the caller's clock and a level letter, then appends it to a file held
 * open until disposal.
 */
using System.Globalization;

namespace Kickmaze.Engine.Diagnostics;

/// <summary>Appends log lines to a file, one per line, flushed as they come.</summary>
public sealed class FileLogSink : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly Func<DateTime> _now;

    public FileLogSink(string path, Func<DateTime> now)
    {
        // The full path is resolved first so that a bare file name still yields a directory to
        // create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // Append keeps earlier runs' lines, and FileShare.Read lets readers open the log
        // meanwhile.
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        _now = now;
    }

    public void Write(LogLevel level, string message)
    {
        _writer.Write(_now().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
        _writer.Write(level switch { LogLevel.Warning => " W ", LogLevel.Error => " E ", _ => " I " });
        _writer.WriteLine(message);
    }

    public void Dispose() => _writer.Dispose();
}
