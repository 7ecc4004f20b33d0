/*
 * Assembles the play scene in one pass when the scene registered as "InGame" is built. Content and
 * program-wide objects come first, then camera, markers, effects and map. The HUD is built before
 * the screen stack and the tutorial because both are handed it.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;
using Kickmaze.Game.Play;

namespace Kickmaze.Game.Scenes;

/// <summary>The play scene: the game and map controllers, the camera, the markers, effects, HUD and controls.</summary>
public static class InGameScene
{
    public const string Name = "InGame";

    /// <summary>Half the visible height in cells: 5 shows ten rows, about 72 pixels a cell at 720p.</summary>
    public const float CameraSize = 5f;

    /// <summary>
    /// Template n sits at position n - 1 and null marks an unplayable slot, so removing nulls would
    /// shift later levels.
    /// </summary>
    public static List<Template?> DefaultLevels(GameContent content) => LevelTemplates.All(content.LevelsFolder);

    /// <summary>
    /// Passes Build as a delegate; nothing is created until the scene is loaded.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(Name, Build);

    public static void Build(World w)
    {
        var content = GameContent.For(w);
        ProgramObjects.Ensure(w, content);

        var cameraObject = w.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = CameraSize;
        camera.backgroundColor = Engine.Mathematics.Color.FromHex("#64A845");
        w.Rendering.MainCamera = camera;
        cameraObject.AddComponent<CameraController>();

        var markers = w.CreateObject("StringTypes").AddComponent<StringTypes>();
        markers.stringTypeNames = [.. TileNames.CreateMarkerEntries()];

        var effects = w.CreateObject("EffectController").AddComponent<EffectController>();
        effects.pfEffectDie = GameTemplates.DieEffect;
        effects.pfEffectHit = GameTemplates.HitEffect;
        effects.effectRebornPf = GameTemplates.RebornEffect;
        effects.effectAngryPf = GameTemplates.AngryEffect;
        effects.effectInvisiblePf = GameTemplates.InvisibleEffect;
        effects.effectPortalPf = GameTemplates.PortalEffect;
        effects.effectPortalSidePf = GameTemplates.PortalEffect;

        CharacterTemplates.AddSkillLines(w);

        var map = w.CreateObject("MapManager").AddComponent<MapManager>();
        // A PlaySession service can supply its own level source; without the service, or with its
        // Levels null, DefaultLevels is used.
        map.levelPfs = (w.Services.Get<PlaySession>()?.Levels ?? DefaultLevels)(content);

        var hud = GameHudBuilder.Build(w);
        var game = w.CreateObject("GameManager").AddComponent<GameManager>();
        game.arrowTf = GameTemplates.Arrow(w);
        w.CreateObject("Screens").AddComponent<ScreenStack>().first = hud;
        AdScreensBuilder.Build(w);
        // The tutorial objects exist only when the first level is selected as the scene is built.
        if (MapManager.SelectedLevelNumber() == Config.FirstLevel)
        {
            TutorialBuilder.Build(w, hud);
        }
    }
}
