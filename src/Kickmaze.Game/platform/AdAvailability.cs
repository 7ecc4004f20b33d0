namespace Kickmaze.Game.Platform;

/// <summary>When the local ad network has a rewarded video to show (chosen with <c>--ads</c>).</summary>
public enum AdAvailability
{
    /// <summary>A video is ready whenever one is asked for.</summary>
    Ready,

    /// <summary>Each video is ready a moment after it is first asked for, so the game waits for it.</summary>
    Late,

    /// <summary>No video ever comes; every request fails after the wait.</summary>
    Never,
}

/// <summary>Reading the <c>--ads</c> value.</summary>
public static class AdAvailabilityText
{
    /// <summary>"ready", "late" or "never", in any case.</summary>
    public static bool TryParse(string? text, out AdAvailability availability)
    {
        switch (text?.Trim().ToLowerInvariant())
        {
            case "ready":
                availability = AdAvailability.Ready;
                return true;
            case "late":
                availability = AdAvailability.Late;
                return true;
            case "never":
                availability = AdAvailability.Never;
                return true;
            default:
                availability = AdAvailability.Ready;
                return false;
        }
    }
}
