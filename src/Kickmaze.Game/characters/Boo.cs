namespace Kickmaze.Game.Characters;

/// <summary>The second flier: it flies as <see cref="Zubat"/> does; its template makes it its own kind.</summary>
public sealed class Boo : Zubat
{
}
