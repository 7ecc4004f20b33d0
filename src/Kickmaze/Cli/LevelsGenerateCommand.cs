/*
 * Makes level maps from recipe files, or with --check compares the maps on disk with what the
 * recipes would make. Create ties the command line to Run, which first settles the arguments and
 * gathers the recipe paths, so that a refused command line ends before any map is written. Run
 * then takes the recipes one by one: it picks the folder, reads the recipe, and compares, skips,
 * or writes and checks the map. A recipe that fails is counted and the loop goes on; the counters
 * decide the exit code at the end.
 */
using System.CommandLine;
using Kickmaze.Game.Map.Levels;
using Kickmaze.Game.Map.Levels.Generate;
using Kickmaze.Game.Map.Tiled;

namespace Kickmaze.Cli;

/// <summary>
/// <c>levels generate RECIPES… [--out DIR] [--seed N] [--force] [--check]</c>: makes level maps from
/// their recipes (files, or folders of <c>.recipe</c> files) and checks each map made. A map goes
/// into <c>--out</c>, or next to the recipes' folder when that folder is named "recipes" (so
/// <c>assets/levels/recipes/t081.recipe</c> makes <c>assets/levels/t081.tmj</c>), else beside the
/// recipe. Maps finished by hand are left alone unless <c>--force</c>. With <c>--check</c> nothing is
/// written: each map is compared with what its recipe makes. Exits 1 on a recipe that makes no level,
/// a map with errors or (with <c>--check</c>) a map that differs; 2 on bad arguments.
/// </summary>
public static class LevelsGenerateCommand
{
    /// <summary>
    /// ZeroOrMore lets an empty list past the parser, so that Run can answer it with an example of
    /// its own and exit code 2.
    /// </summary>
    private static readonly Argument<string[]> Recipes = new("recipes")
    {
        Description = "Level recipes (.recipe) or folders of them",
        Arity = ArgumentArity.ZeroOrMore,
    };

    private static readonly Option<string> Out = new("--out")
    {
        Description = "Folder to write the maps into (it must hold the tileset tiles.tsj)",
    };

    private static readonly Option<bool> Force = new("--force")
    {
        Description = "Also make again the maps whose recipes say they were finished by hand",
    };

    private static readonly Option<bool> CheckOnly = new("--check")
    {
        Description = "Write nothing; fail when a map is not what its recipe makes",
    };

    public static Command Create()
    {
        var generate = new Command("generate", "Make level maps from their recipes and check them (--seed N makes one recipe's level from another seed)");
        generate.Arguments.Add(Recipes);
        generate.Options.Add(Out);
        generate.Options.Add(Force);
        generate.Options.Add(CheckOnly);
        generate.SetAction(result =>
        {
            // --seed reaches this command from the root and has a default of 1, so its value alone
            // cannot tell "--seed 1" from no seed. An implicit result means that nobody typed it:
            // seed then stays null, and Render is told that no other seed was asked for.
            var seedResult = result.GetResult(Options.Seed);
            int? seed = seedResult is null || seedResult.Implicit ? null : result.GetValue(Options.Seed);
            return Run(result.GetValue(Recipes) ?? [], result.GetValue(Out), seed, result.GetValue(Force), result.GetValue(CheckOnly), Console.Out, Console.Error);
        });
        return generate;
    }

    public static int Run(IReadOnlyList<string> arguments, string? outFolder, int? seed, bool force, bool checkOnly, TextWriter output, TextWriter errors)
    {
        if (arguments.Count == 0)
        {
            errors.WriteLine("levels generate: give the recipes (.recipe files or folders of them), as in \"levels generate assets/levels/recipes\".");
            return LevelsCommand.BadArguments;
        }

        var recipes = new List<string>();
        // Recipes keep the order of the arguments, and one named twice, say by file and by folder,
        // is handled and counted twice. The first argument that does not exist ends the run before
        // any recipe is read.
        foreach (var argument in arguments)
        {
            if (Directory.Exists(argument))
            {
                recipes.AddRange(LevelRecipes.In(argument));
            }
            else if (File.Exists(argument))
            {
                recipes.Add(argument);
            }
            else
            {
                errors.WriteLine($"levels generate: {argument}: no such file or folder.");
                return LevelsCommand.BadArguments;
            }
        }

        // Reached when the folders named exist but hold no recipes, hence code 1 and not the 2 of
        // bad arguments.
        if (recipes.Count == 0)
        {
            errors.WriteLine("levels generate: no recipes (.recipe) to make levels from.");
            return LevelsCommand.Errors;
        }

        // The loop below hands the same seed to Render for each recipe, so more than one is
        // refused. The count is of recipes found, not of arguments: a folder holding a single
        // recipe passes.
        if (seed is not null && recipes.Count > 1)
        {
            errors.WriteLine("levels generate: --seed tries another seed for one recipe; give only one.");
            return LevelsCommand.BadArguments;
        }

        if (outFolder is not null && !Directory.Exists(outFolder))
        {
            errors.WriteLine($"levels generate: the output folder {outFolder} does not exist.");
            return LevelsCommand.BadArguments;
        }

        // made, kept and failed count recipes, while errorCount and warningCount count findings in
        // the maps written. With --check, failed takes in both the maps that differ and the
        // recipes that threw.
        int made = 0, kept = 0, failed = 0, errorCount = 0, warningCount = 0;
        foreach (var path in recipes)
        {
            // Worked out per recipe, since without --out recipes from different folders have
            // different targets. The same folder then serves for writing, comparing and checking.
            var folder = Path.GetFullPath(outFolder ?? FolderFor(path));
            try
            {
                var recipe = RecipeReader.ReadFile(path, path);
                var target = LevelRecipes.MapPath(recipe, folder);
                var name = $"{recipe.Template} (level {LevelRecipe.LevelOf(recipe.TemplateNumber)})";
                if (checkOnly)
                {
                    // Null means the map matches; otherwise the text says how it differs. This
                    // stands before the test for hand-finished recipes, so those are compared too,
                    // and the continue keeps this mode away from the write below.
                    var drift = LevelRecipes.Drift(recipe, folder);
                    output.WriteLine(drift is null ? $"{name}: up to date" : $"{name}: {drift}");
                    failed += drift is null ? 0 : 1;
                    continue;
                }

                // A map left alone is not checked either, so it adds no findings and does not
                // touch the exit code.
                if (recipe.HandFinished && !force)
                {
                    output.WriteLine($"{name}: finished by hand, left as it is (--force makes it again from the recipe)");
                    kept++;
                    continue;
                }

                // Render runs to its end before WriteAllText opens the target, so a recipe that
                // throws while rendering leaves the old map as it was.
                File.WriteAllText(target, LevelRecipes.Render(recipe, folder, seed));
                made++;
                // The check reads back the file just written. A map with errors stays on disk and
                // still counts as made; only the exit code tells.
                var findings = LevelChecker.CheckFile(target, folder, Path.GetFileName(target));
                output.WriteLine($"{name}: wrote {target}{(findings.Count == 0 ? ", no findings" : "")}");
                foreach (var finding in findings)
                {
                    output.WriteLine("  " + finding);
                    if (finding.IsError)
                    {
                        errorCount++;
                    }
                    else
                    {
                        warningCount++;
                    }
                }
            }
            catch (Exception e) when (e is RecipeFormatException or TiledFormatException or LevelFormatException or IOException or UnauthorizedAccessException or KeyNotFoundException)
            {
                // The path is printed because the recipe's own name may not have been read yet.
                // Exceptions of kinds not listed in the filter leave Run and end the whole batch.
                output.WriteLine($"{path}: {e.Message}");
                failed++;
            }
        }

        if (checkOnly)
        {
            output.WriteLine($"{recipes.Count} recipes compared: {failed} differ.");
            return failed > 0 ? LevelsCommand.Errors : LevelsCommand.Ok;
        }

        output.WriteLine($"{made} levels made, {kept} left as finished by hand, {failed} recipes failed: {errorCount} errors, {warningCount} warnings.");
        // Warnings alone do not fail the run: 2 made, 0 failed, 0 errors and 3 warnings give 0.
        return failed > 0 || errorCount > 0 ? LevelsCommand.Errors : LevelsCommand.Ok;
    }

    /// <summary>Maps go next to a folder named "recipes", else beside the recipe.</summary>
    private static string FolderFor(string recipePath)
    {
        // The full path comes first so that a bare file name has a folder to look at:
        // "t081.recipe" given from inside /levels/recipes yields /levels/recipes, whose last part
        // matches, and the map goes to /levels. The comparison is case-sensitive.
        var dir = Path.GetDirectoryName(Path.GetFullPath(recipePath))!;
        return Path.GetFileName(dir) == LevelRecipes.FolderName ? Path.GetDirectoryName(dir)! : dir;
    }
}
