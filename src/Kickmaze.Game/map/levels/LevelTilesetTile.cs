namespace Kickmaze.Game.Map.Levels;

/// <summary>A tile of a tileset the level uses: where it is, its name (null when it has none) and its sprite.</summary>
public readonly record struct LevelTilesetTile(string Tileset, int Id, string? Name, string Sprite);
