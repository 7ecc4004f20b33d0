using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map.Levels.Generate;

/// <summary>
/// A level as its recipe describes it: the level's numbers, its enemy table and its map parts in the
/// order they are played. <see cref="LevelGenerator"/> turns it into a Tiled map.
/// </summary>
public sealed class LevelRecipe
{
    /// <summary>The recipe as messages name it.</summary>
    public required string File { get; init; }

    /// <summary>The template the recipe makes: "t081" makes t081.tmj.</summary>
    public required string Template { get; init; }

    /// <summary>The level's idea in one line, for the level list.</summary>
    public string Idea { get; set; } = "";

    public int Seed { get; set; }

    public int TotalTime { get; set; } = LevelDocument.DefaultTotalTime;

    public int TimeToGetStar { get; set; } = LevelDocument.DefaultTimeToGetStar;

    public int SameTimeEnemyAmount { get; set; } = LevelDocument.DefaultSameTimeEnemyAmount;

    /// <summary>The enemy table; empty for a level whose enemies are placed by hand in each part.</summary>
    public List<(EnemyType Type, int Amount)> Enemies { get; } = [];

    /// <summary>The committed map was finished in the editor: regenerating would lose that work.</summary>
    public bool HandFinished { get; set; }

    /// <summary>What was finished by hand, for the level list.</summary>
    public string HandNote { get; set; } = "";

    public List<PartRecipe> Parts { get; } = [];

    public int TotalEnemy
    {
        get
        {
            var total = 0;
            foreach (var (_, amount) in Enemies)
            {
                total += amount;
            }

            return total;
        }
    }

    /// <summary>The template number (81 for "t081"), or 0 when the name is not of that form.</summary>
    public int TemplateNumber =>
        Template.Length == 4 && Template[0] == 't' && int.TryParse(Template.AsSpan(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>The level number the template is played as: t001 is level 1, t079…t088 are 2…11, t002…t078 are 12…88.</summary>
    public static int LevelOf(int template) => template switch
    {
        <= 1 => template,
        >= 79 => template - 77,
        _ => template + 10,
    };
}

/// <summary>One map part of a recipe: its size, where it joins the part before, its layout and its contents.</summary>
public sealed class PartRecipe
{
    /// <summary>The recipe line that starts the part.</summary>
    public int Line { get; init; }

    /// <summary>Columns and rows of the part, its walls included (0 until known from a sketch).</summary>
    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>The side of the part before on which this part lies (null for the first part).</summary>
    public Side? Attach { get; set; }

    public Align Align { get; set; }

    /// <summary>The outer wall that holds the way out of the level (last part only; null chooses one).</summary>
    public Side? Exit { get; set; }

    /// <summary>The floor tile of the part.</summary>
    public string Floor { get; set; } = TileNames.FloorGrass;

    /// <summary>Where the player starts in the first part (null chooses the cell farthest from the gate).</summary>
    public string? Start { get; set; }

    public Mirror Mirror { get; set; }

    /// <summary>Draw the way from the part's entrance to its gate with path floor.</summary>
    public bool Path { get; set; } = true;

    /// <summary>The inside of the part drawn cell by cell, rows from the top (empty when generated).</summary>
    public List<string> Sketch { get; } = [];

    public int SketchLine { get; set; }

    /// <summary>Layout and contents, in recipe order.</summary>
    public List<PartStep> Steps { get; } = [];
}

/// <summary>One line of a part: a layout feature, boxes, keys or enemies.</summary>
public abstract record PartStep(int Line);

/// <summary>Obstacles on a share of the lattice points between the lanes.</summary>
public sealed record PillarsStep(int Line, IReadOnlyList<string> Materials, int Percent) : PartStep(Line);

/// <summary>Blocks of an obstacle material, Width × Height cells, set on the lattice.</summary>
public sealed record BlockStep(int Line, IReadOnlyList<string> Materials, int Width, int Height, int Count) : PartStep(Line);

/// <summary>Boxes of one kind.</summary>
public sealed record BoxStep(int Line, string Kind, int Count, BoxSpot Spot, string? NearKind) : PartStep(Line);

/// <summary>Key boxes with their ground keys, each solved by <see cref="Moves"/> kicks.</summary>
public sealed record KeysStep(int Line, bool Stepping, int Count, int Moves) : PartStep(Line);

/// <summary>A corridor with enemies in it and a box at its mouth: one kick down it kills them all.</summary>
public sealed record ChainStep(int Line, EnemyType Kind, int Count) : PartStep(Line);

/// <summary>Enemies placed by hand (levels without an enemy table).</summary>
public sealed record EnemyStep(int Line, EnemyType Kind, int Count) : PartStep(Line);
