namespace Kickmaze.Game.Characters;

/// <summary>The quick one: a plain enemy whose template gives it its speed and cunning.</summary>
public sealed class Rattata : EnemyController
{
}
