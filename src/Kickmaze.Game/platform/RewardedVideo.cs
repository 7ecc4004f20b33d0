namespace Kickmaze.Game.Platform;

/// <summary>
/// A rewarded video being played: the card a screen draws, with its countdown. It pays when it
/// has run to its end. From <see cref="SkipAfterSeconds"/> on the player may skip it, which closes
/// it without the reward; so may the game at any time (<see cref="Close"/>), for instance when the
/// window goes. The ad network moves it on with its own time.
/// </summary>
public sealed class RewardedVideo
{
    /// <summary>Seconds a video runs.</summary>
    public const float DefaultLength = 10f;

    /// <summary>Seconds before the skip button may show.</summary>
    public const float SkipAfterSeconds = 5f;

    private const float Tolerance = 1e-4f;

    private readonly Action<RewardedVideo> finished;
    private readonly Action<RewardedVideo> closed;

    internal RewardedVideo(string placement, float length, Action<RewardedVideo> finished, Action<RewardedVideo> closed)
    {
        Placement = placement;
        Length = length;
        this.finished = finished;
        this.closed = closed;
    }

    /// <summary>The placement name the video was asked for with ("GameWinX2").</summary>
    public string Placement { get; }

    public float Length { get; }

    /// <summary>Seconds played so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Whole seconds left, as the countdown shows them.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, Length - Elapsed - Tolerance));

    /// <summary>0 at the start, 1 at the end.</summary>
    public float Progress => Length <= 0f ? 1f : MathF.Min(1f, Elapsed / Length);

    /// <summary>Run to its end; the reward has been paid.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Taken off the screen.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>Still playing: neither at its end nor closed.</summary>
    public bool IsPlaying => !IsFinished && !IsClosed;

    /// <summary>The skip button may show: five seconds have played and the video is still playing.</summary>
    public bool CanSkip => IsPlaying && Elapsed + Tolerance >= SkipAfterSeconds;

    /// <summary>Skips the rest: the video closes without the reward. Refused (false) in the first five seconds.</summary>
    public bool Skip()
    {
        if (!CanSkip)
        {
            return false;
        }

        Close();
        return true;
    }

    /// <summary>Takes the card off the screen; before its end it pays nothing.</summary>
    public void Close()
    {
        if (IsClosed)
        {
            return;
        }

        IsClosed = true;
        closed(this);
    }

    internal void Tick(float seconds)
    {
        if (!IsPlaying || seconds <= 0f)
        {
            return;
        }

        Elapsed = MathF.Min(Length, Elapsed + seconds);
        if (Elapsed + Tolerance >= Length)
        {
            IsFinished = true;
            finished(this);
        }
    }
}
