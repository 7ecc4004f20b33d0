/*
 * Turns a run report into JSON and back, with each property name and its place in the output
 * spelled out by hand. The string form of writing runs the stream form over a memory stream, so
 * both give the same bytes for the same options. Reading parses the whole text, collects the lists
 * and the optional perf block first, then fills a new report by looking properties up by name. The
 * names in the writer and the reader must match: a property the reader requires and does not find
 * ends the read with a JsonException. No state changes between calls; only the two writer options
 * are shared.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kickmaze.Game.Play.Runner;

/// <summary>Writes and reads run reports as JSON (camel-case names, the order of the README).</summary>
public static class RunReportJson
{
    private static readonly JsonWriterOptions Indented = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonWriterOptions OneLine = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// The report as JSON, indented or on one line (<paramref name="indented"/>); without perf when
    /// <paramref name="includePerf"/> is false (for comparisons).
    /// </summary>
    public static string Write(RunReport report, bool includePerf = true, bool indented = true)
    {
        // The inner call has flushed its writer by the time it returns, so the stream holds the
        // complete document when it is copied out.
        using var stream = new MemoryStream();
        Write(stream, report, includePerf, indented);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// Writes the report as UTF-8 to a stream the caller owns: disposing the writer does not close
    /// it. The order of the calls below is the order in the output. A number that is NaN or
    /// infinite makes the writer throw, since JSON has no form for it.
    /// </summary>
    public static void Write(Stream stream, RunReport report, bool includePerf = true, bool indented = true)
    {
        using var w = new Utf8JsonWriter(stream, indented ? Indented : OneLine);
        w.WriteStartObject();
        w.WriteNumber("level", report.Level);
        // The property is written even when there is no file, because the reader requires it to be
        // present and takes null as "none".
        if (report.LevelFile is null)
        {
            w.WriteNull("levelFile");
        }
        else
        {
            w.WriteString("levelFile", report.LevelFile);
        }

        w.WriteString("template", report.Template);
        w.WriteString("character", report.Character);
        w.WriteNumber("seed", report.Seed);
        w.WriteString("screen", report.Screen);
        w.WriteNumber("frames", report.Frames);
        // Rounded to six decimals, so 12.3456789 is written as 12.345679 and a report read back
        // can differ from the one written by that much.
        w.WriteNumber("gameTime", Round(report.GameTime));
        w.WriteString("gameState", report.GameState);
        w.WriteString("endReason", report.EndReason);
        w.WriteString("endScreen", report.EndScreen);
        w.WriteString("stoppedBy", report.StoppedBy);
        w.WriteNumber("timeLeft", report.TimeLeft);
        w.WriteNumber("multiplier", report.Multiplier);
        w.WriteNumber("coins", report.Coins);
        // The tallies become one object keyed by source name, not an array. List order is kept as
        // property order, which the reader follows when it rebuilds the list.
        w.WriteStartObject("coinsBySource");
        for (var i = 0; i < report.CoinsBySource.Count; i++)
        {
            var c = report.CoinsBySource[i];
            w.WriteStartObject(c.Source);
            w.WriteNumber("count", c.Count);
            w.WriteNumber("coins", c.Coins);
            w.WriteEndObject();
        }

        w.WriteEndObject();
        w.WriteNumber("playerLife", report.PlayerLife);
        w.WriteNumber("maxPlayerLife", report.MaxPlayerLife);
        w.WriteNumber("kills", report.Kills);
        w.WriteNumber("enemiesBorn", report.EnemiesBorn);
        w.WriteNumber("boxesBroken", report.BoxesBroken);
        w.WriteNumber("stars", report.Stars);
        w.WriteNumber("coinsBanked", report.CoinsBanked);
        w.WriteNumber("levelAfter", report.LevelAfter);
        w.WriteNumber("coinsBefore", report.CoinsBefore);
        w.WriteNumber("coinsAfter", report.CoinsAfter);
        w.WriteNumber("gemsBefore", report.GemsBefore);
        w.WriteNumber("gemsAfter", report.GemsAfter);
        w.WriteString("stateHash", report.StateHash);
        if (report.RecordedStateHash is null)
        {
            w.WriteNull("recordedStateHash");
        }
        else
        {
            w.WriteString("recordedStateHash", report.RecordedStateHash);
        }

        w.WriteNumber("errors", report.Errors);
        w.WriteStartArray("errorLines");
        for (var i = 0; i < report.ErrorLines.Count; i++)
        {
            w.WriteStringValue(report.ErrorLines[i]);
        }

        w.WriteEndArray();
        w.WriteStartArray("events");
        for (var i = 0; i < report.Events.Count; i++)
        {
            var e = report.Events[i];
            w.WriteStartObject();
            w.WriteNumber("t", Round(e.T));
            w.WriteString("type", e.Type);
            w.WriteString("detail", e.Detail);
            w.WriteEndObject();
        }

        w.WriteEndArray();
        // Three outcomes: measured figures give an object, an unmeasured run gives null, and
        // includePerf false leaves the property out altogether, so that machine-dependent numbers
        // cannot make two otherwise equal reports differ. The figures are rounded more coarsely
        // than times, for example 41.26 bytes per frame to 41.3.
        if (includePerf && report.Perf is { } p)
        {
            w.WriteStartObject("perf");
            w.WriteNumber("simSecondsPerWallSecond", Math.Round(p.SimSecondsPerWallSecond, 1));
            w.WriteNumber("bytesPerFrame", Math.Round(p.BytesPerFrame, 1));
            w.WriteNumber("pathSearches", p.PathSearches);
            w.WriteNumber("pathSearchesPerSecond", Math.Round(p.PathSearchesPerSecond, 2));
            w.WriteNumber("measuredFrames", p.MeasuredFrames);
            w.WriteNumber("wallSeconds", Math.Round(p.WallSeconds, 3));
            w.WriteEndObject();
        }
        else if (includePerf)
        {
            w.WriteNull("perf");
        }

        w.WriteEndObject();
        // Pushes what the writer still buffers into the stream before returning.
        w.Flush();
    }

    /// <summary>Reads a report written by <see cref="Write(RunReport, bool)"/>; throws <see cref="JsonException"/> when it is not one.</summary>
    public static RunReport Read(string json)
    {
        // The document is disposed on return, so everything kept from it is copied out as strings,
        // numbers and new lists; no JsonElement may end up in the report.
        using var doc = JsonDocument.Parse(json);
        var r = doc.RootElement;
        // Valid JSON can also be an array or a bare value. Looking up a property on those would
        // throw InvalidOperationException, so they are turned away here as JsonException.
        if (r.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("A run report is a JSON object.");
        }

        var coins = new List<CoinSourceTally>();
        foreach (var source in Get(r, "coinsBySource").EnumerateObject())
        {
            coins.Add(new CoinSourceTally(source.Name, Get(source.Value, "count").GetInt32(), Get(source.Value, "coins").GetInt32()));
        }

        var errors = new List<string>();
        foreach (var line in Get(r, "errorLines").EnumerateArray())
        {
            // A null entry becomes an empty string, which keeps the number and order of lines.
            errors.Add(line.GetString() ?? "");
        }

        var events = new List<RunEvent>();
        foreach (var e in Get(r, "events").EnumerateArray())
        {
            events.Add(new RunEvent(Get(e, "t").GetDouble(), Get(e, "type").GetString() ?? "", Get(e, "detail").GetString() ?? ""));
        }

        RunPerf? perf = null;
        // The one property that may be missing, so it is not fetched through Get. Missing and null
        // both leave perf null; once it is an object, all of its figures are required.
        if (r.TryGetProperty("perf", out var p) && p.ValueKind == JsonValueKind.Object)
        {
            perf = new RunPerf
            {
                SimSecondsPerWallSecond = Get(p, "simSecondsPerWallSecond").GetDouble(),
                BytesPerFrame = Get(p, "bytesPerFrame").GetDouble(),
                PathSearches = Get(p, "pathSearches").GetInt64(),
                PathSearchesPerSecond = Get(p, "pathSearchesPerSecond").GetDouble(),
                MeasuredFrames = Get(p, "measuredFrames").GetInt32(),
                WallSeconds = Get(p, "wallSeconds").GetDouble(),
            };
        }

        // Fetched through Get and not Text: the property must exist, but its null has to stay
        // null, which Text would turn into an empty string.
        var levelFile = Get(r, "levelFile");
        var recorded = Get(r, "recordedStateHash");
        // WentAnotherWay is neither written nor read; it follows from the two state hashes set
        // here.
        return new RunReport
        {
            Level = Get(r, "level").GetInt32(),
            LevelFile = levelFile.ValueKind == JsonValueKind.Null ? null : levelFile.GetString(),
            Template = Text(r, "template"),
            Character = Text(r, "character"),
            Seed = Get(r, "seed").GetInt32(),
            Screen = Text(r, "screen"),
            Frames = Get(r, "frames").GetInt32(),
            GameTime = Get(r, "gameTime").GetDouble(),
            GameState = Text(r, "gameState"),
            EndReason = Text(r, "endReason"),
            EndScreen = Text(r, "endScreen"),
            StoppedBy = Text(r, "stoppedBy"),
            TimeLeft = Get(r, "timeLeft").GetInt32(),
            Multiplier = Get(r, "multiplier").GetInt32(),
            Coins = Get(r, "coins").GetInt32(),
            CoinsBySource = coins,
            PlayerLife = Get(r, "playerLife").GetInt32(),
            MaxPlayerLife = Get(r, "maxPlayerLife").GetInt32(),
            Kills = Get(r, "kills").GetInt32(),
            EnemiesBorn = Get(r, "enemiesBorn").GetInt32(),
            BoxesBroken = Get(r, "boxesBroken").GetInt32(),
            Stars = Get(r, "stars").GetInt32(),
            CoinsBanked = Get(r, "coinsBanked").GetInt32(),
            LevelAfter = Get(r, "levelAfter").GetInt32(),
            CoinsBefore = Get(r, "coinsBefore").GetInt32(),
            CoinsAfter = Get(r, "coinsAfter").GetInt32(),
            GemsBefore = Get(r, "gemsBefore").GetInt32(),
            GemsAfter = Get(r, "gemsAfter").GetInt32(),
            StateHash = Text(r, "stateHash"),
            RecordedStateHash = recorded.ValueKind == JsonValueKind.Null ? null : recorded.GetString(),
            Errors = Get(r, "errors").GetInt32(),
            ErrorLines = errors,
            Events = events,
            Perf = perf,
        };
    }

    /// <summary>Times are written to the microsecond.</summary>
    private static double Round(double seconds) => Math.Round(seconds, 6);

    /// <summary>
    /// Looks up a required property and names the missing one in the error. A property that is
    /// present with a null value is returned as an element of kind Null, not treated as missing.
    /// </summary>
    private static JsonElement Get(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) ? v : throw new JsonException("The run report has no \"" + name + "\".");

    /// <summary>
    /// For string properties of the report that are never null: a JSON null is read as an empty
    /// string, while a missing property still throws.
    /// </summary>
    private static string Text(JsonElement e, string name) => Get(e, name).GetString() ?? "";
}
