namespace Kickmaze.Game.Core;

/// <summary>An event of the scene's bus that carries nothing: its <see cref="EventID"/> says it all.</summary>
public readonly record struct GameEvent(EventID Id);

/// <summary>An event of the scene's bus that carries a <typeparamref name="T"/>: posters hand one, listeners get it typed.</summary>
public readonly record struct GameEvent<T>(EventID Id);
