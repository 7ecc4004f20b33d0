namespace Kickmaze.Engine.Core;

/// <summary>Puts back the world that was current before <see cref="World.Enter"/>.</summary>
public readonly struct CurrentWorldScope : IDisposable
{
    private readonly World? _previous;

    internal CurrentWorldScope(World? previous) => _previous = previous;

    public void Dispose() => World.Current = _previous;
}
