using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Characters.Skills;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// The playable characters: one template per character, each with its skill's class and rig, and
/// what the catalogues hold for it (its rig for the menus, its portrait and its skill icon). The
/// beam and the tongue are objects of the play scene, made hidden with it.
/// </summary>
public static class CharacterTemplates
{
    /// <summary>One character: its template, the rig it wears, its portrait and its skill icon.</summary>
    public readonly record struct Hero(PlayerType Type, Template Template, string Rig, string Portrait, string SkillIcon);

    /// <summary>The robot, whose code name is Songoku.</summary>
    public static readonly Template Main2 = new("Main2", w => Player<Songoku>(w, "Main2", "main2", _ => { }));

    public static readonly Template Dinosaur = new("Dinosaur", w => Player<Dinosaur>(w, "Dinosaur", "dinosaur", _ => { }));

    public static readonly Template Mario = new("Mario", w => Player<Mario>(w, "Mario", "mario", c => c.bulletPf = ProjectileTemplates.MarioBullet));

    public static readonly Template Mario2 = new("Mario2", w => Player<Mario2>(w, "Mario2", "mario2", c => c.bulletPf = ProjectileTemplates.Mario2Bomb));

    public static readonly Template RedImpostor = new("RedImpostor", w => Player<RedImpostor>(w, "RedImpostor", "red_impostor", c => c.bulletPf = ProjectileTemplates.RedImpostorKnife));

    /// <summary>Every character, in the roster's order.</summary>
    public static IReadOnlyList<Hero> Heroes { get; } =
    [
        new(PlayerType.Main1, GameTemplates.Main1, "main1", "portrait_main1", "skill_icon_main1"),
        new(PlayerType.Main2, Main2, "main2", "portrait_main2", "skill_icon_main2"),
        new(PlayerType.Dinosaur, Dinosaur, "dinosaur", "portrait_dinosaur", "skill_icon_dinosaur"),
        new(PlayerType.Mario, Mario, "mario", "portrait_mario", "skill_icon_mario"),
        new(PlayerType.Mario2, Mario2, "mario2", "portrait_mario2", "skill_icon_mario2"),
        new(PlayerType.RedImpostor, RedImpostor, "red_impostor", "portrait_red_impostor", "skill_icon_red_impostor"),
    ];

    /// <summary>The rig a character wears.</summary>
    public static string RigOf(PlayerType type)
    {
        for (var i = 0; i < Heroes.Count; i++)
        {
            if (Heroes[i].Type == type)
            {
                return Heroes[i].Rig;
            }
        }

        return type.ToString().ToLowerInvariant();
    }

    /// <summary>Puts every character into the template catalogue and the skeleton and picture catalogues.</summary>
    public static void Fill(PrefabCache cache, EntityAnimData anims, EntitySprites sprites, GameContent content, SpriteLibrary pictures)
    {
        for (var i = 0; i < Heroes.Count; i++)
        {
            var hero = Heroes[i];
            cache.playerTypePrefabs.Add(new PlayerTypePrefab(hero.Type, hero.Template));
            anims.playerAnims.Add(new PlayerAnim(hero.Type, content.Rig(hero.Rig)));
            if (pictures.TryGet(hero.Portrait, out var portrait))
            {
                sprites.playerSprites.Add(new PlayerSprite(portrait, hero.Type));
            }

            if (pictures.TryGet(hero.SkillIcon, out var icon))
            {
                sprites.skillSprites.Add(new SkillSprite(icon, hero.Type));
            }
        }
    }

    /// <summary>Seconds a beam takes to cross one cell is 1 / this.</summary>
    public const float BeamSpeed = 12f;

    public const float TongueSpeed = 12f;

    public const float TongueReach = 4f;

    /// <summary>Width of the tongue.</summary>
    public const float TongueWidth = 0.16f;

    /// <summary>The play scene's beam and tongue, hidden until a skill shows them.</summary>
    public static void AddSkillLines(World w)
    {
        var pictures = w.Rendering.Sprites;
        var beam = SongokuHookMovement.Build(w, Picture(pictures, "skill_beam_head"), Picture(pictures, "skill_beam"), Picture(pictures, "skill_beam_start"));
        beam.moveSpeed = BeamSpeed;
        var tongue = DinosaurHookMovement.Build(w, Picture(pictures, "skill_hook_head"), Picture(pictures, "skill_hook_line"), TongueWidth);
        tongue.moveSpeed = TongueSpeed;
        tongue.maxDistance = TongueReach;
    }

    private static Sprite? Picture(SpriteLibrary pictures, string name) => pictures.TryGet(name, out var s) ? s : null;

    private static SceneObject Player<T>(World w, string name, string rig, Action<T> setup)
        where T : PlayerController, new() =>
        GameTemplates.Character<T>(w, name, Tags.Player, rig, c =>
        {
            c.moveSpeed = 3f;
            c.shootSpeed = 10f;
            c.entityType = EntityType.Player;
            setup(c);
        });
}
