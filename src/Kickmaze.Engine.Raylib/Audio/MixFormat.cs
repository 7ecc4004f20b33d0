using System.Globalization;

namespace Kickmaze.Engine.Raylib.Audio;

/// <summary>
/// The rate and channel count the native library mixes at. It does not offer them through its
/// interface but says them in its log while the device opens ("> Channels: 2 -> 2",
/// "> Sample rate: 48000 -> 44100", the mixing side first); the log router hands those lines here.
/// Until they are seen the library's own defaults stand.
/// </summary>
internal static class MixFormat
{
    public const int DefaultChannels = 2;
    public const int DefaultSampleRate = 48000;

    public static int Channels { get; private set; } = DefaultChannels;

    public static int SampleRate { get; private set; } = DefaultSampleRate;

    public static void Notice(string line)
    {
        var text = line.AsSpan().Trim();
        if (!text.StartsWith("> ", StringComparison.Ordinal))
        {
            return;
        }

        if (text.StartsWith("> Channels:", StringComparison.Ordinal) && FirstNumber(text) is { } channels and >= 1 and <= 8)
        {
            Channels = channels;
        }
        else if (text.StartsWith("> Sample rate:", StringComparison.Ordinal) && FirstNumber(text) is { } rate and >= 8000 and <= 384000)
        {
            SampleRate = rate;
        }
    }

    private static int? FirstNumber(ReadOnlySpan<char> text)
    {
        var colon = text.IndexOf(':');
        var rest = text[(colon + 1)..].TrimStart();
        var end = 0;
        while (end < rest.Length && char.IsAsciiDigit(rest[end]))
        {
            end++;
        }

        return end > 0 && int.TryParse(rest[..end], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }
}
