using Kickmaze.Engine.Time;

namespace Kickmaze.Game.Platform;

/// <summary>The desktop social back end: it keeps the moments the game was opened or came back, and sends nothing.</summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    private readonly IClock clock;
    private readonly List<DateTime> activations = [];

    public LocalSocialSdk(IClock clock) => this.clock = clock;

    public bool IsInitialized { get; private set; }

    /// <summary>Local moments of every activation of this run.</summary>
    public IReadOnlyList<DateTime> Activations => activations;

    public void Initialize(Action completed)
    {
        IsInitialized = true;
        completed();
    }

    public void ActivateApp() => activations.Add(clock.Now);
}
