using System.CommandLine;
using Kickmaze.Game.Platform;

namespace Kickmaze.Cli;

/// <summary>What a run asks of the platform services: ads, the local clock and the network (<c>--ads</c>, <c>--now</c>, <c>--offline</c>).</summary>
public sealed record ServiceChoice
{
    public AdAvailability Ads { get; init; } = AdAvailability.Ready;

    /// <summary>The moment the local clock starts at, or null for the machine's clock.</summary>
    public DateTime? Now { get; init; }

    public bool Offline { get; init; }

    /// <summary>The choice the command line makes; null with a message (exit code 2) for a value that cannot be read.</summary>
    public static ServiceChoice? Read(ParseResult parse, out string? error)
    {
        error = null;
        var choice = new ServiceChoice { Offline = parse.GetValue(Options.Offline) };
        if (parse.GetValue(Options.Ads) is { } ads)
        {
            if (!AdAvailabilityText.TryParse(ads, out var mode))
            {
                error = "--ads takes ready, late or never; \"" + ads + "\" is none of them.";
                return null;
            }

            choice = choice with { Ads = mode };
        }

        if (parse.GetValue(Options.Now) is { } now)
        {
            if (!LocalTimeText.TryParse(now, out var moment))
            {
                error = "--now takes a local date and time such as 2027-01-05T23:59:30 (or 2027-01-05, 2027-01-05T23:59); \"" + now + "\" is not one.";
                return null;
            }

            choice = choice with { Now = moment };
        }

        return choice;
    }
}
