namespace Kickmaze.Engine.Core;

/// <summary>Ends a <see cref="World.Construct"/> scope when disposed.</summary>
public readonly struct ConstructionScope : IDisposable
{
    private readonly World _world;

    internal ConstructionScope(World world) => _world = world;

    public void Dispose() => _world.EndConstruction();
}
