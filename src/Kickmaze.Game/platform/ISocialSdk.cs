namespace Kickmaze.Game.Platform;

/// <summary>The social back end: started once, and told each time the game is opened or comes back.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    void Initialize(Action completed);

    void ActivateApp();
}
