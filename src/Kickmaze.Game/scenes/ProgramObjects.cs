/*
 * Creates the program-wide objects in one pass and fills them from the static template and
 * catalogue classes. Ensure may be called for each scene: it returns at once when the pool is
 * already among the world's services. The pool's presence stands for the whole set, so anything
 * added here is also made just once.
 */
using Kickmaze.Engine.Core;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Progress;
using Kickmaze.Game.Services;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// The objects that live for the whole program: the pool, the template catalogue, the skeleton and
/// sprite catalogues, the roster, the quest templates and the sound player. The first scene makes
/// them; later scenes find them alive and make nothing.
/// </summary>
public static class ProgramObjects
{
    public static void Ensure(World w, GameContent content)
    {
        if (w.Services.Has<ObjectPool>())
        {
            return;
        }

        // Each ObjectAmount pairs a template with a count, such as 120 stones against 4 melon
        // boxes. Goomba is the one enemy listed under "characters", whereas the cache below
        // receives every enemy template.
        var pool = w.CreateObject("ObjectPool").AddComponent<ObjectPool>();
        pool.objectCates =
        [
            new ObjectCategory("map", [new ObjectAmount(GameTemplates.Stone, 120), new ObjectAmount(GameTemplates.Box, 40), new ObjectAmount(GameTemplates.BoxTree, 8), new ObjectAmount(GameTemplates.BoxWaterMelon, 4)]),
            new ObjectCategory("characters", [new ObjectAmount(GameTemplates.Main1, 1), new ObjectAmount(GameTemplates.Enemies[EnemyType.Goomba], 4)]),
            new ObjectCategory("effects", [new ObjectAmount(GameTemplates.DieEffect, 4), new ObjectAmount(GameTemplates.ItemSpritePf, 6), new ObjectAmount(GameTemplates.CoinFlyUpPf, 6)]),
            ProjectileTemplates.PoolCategory(),
            SpecialBoxTemplates.PoolCategory(),
            MapItemTemplates.PoolCategory(),
        ];

        var cache = w.CreateObject("PrefabCache").AddComponent<PrefabCache>();
        foreach (var pair in GameTemplates.Enemies)
        {
            cache.enemyTypePrefabs.Add(new EnemyTypePrefab(pair.Key, pair.Value));
        }

        cache.boxPf = GameTemplates.Box;
        cache.boxTreePf = GameTemplates.BoxTree;
        cache.boxWaterMelon = GameTemplates.BoxWaterMelon;
        cache.stonePf = GameTemplates.Stone;
        cache.itemSpritePf = GameTemplates.ItemSpritePf;
        cache.coinFlyUp = GameTemplates.CoinFlyUpPf;

        var anims = w.CreateObject("EntityAnimData").AddComponent<EntityAnimData>();
        var boxRig = content.Rig("box");
        // Walking the whole enum gives a new box type the shared "box" rig by default; one with
        // its own look must be added to the exclusions.
        foreach (var type in Enum.GetValues<BoxType>())
        {
            if (type is BoxType.ballbox_01 or BoxType.ballbox_02 or BoxType.ballbox_03 or BoxType.bombox or BoxType.giftbox)
            {
                continue; // the special boxes bring their own looks
            }

            anims.boxAnims.Add(new BoxAnim(type, boxRig));
        }

        var sprites = w.CreateObject("EntitySprites").AddComponent<EntitySprites>();
        var lib = w.Rendering.Sprites;
        // Both Fill calls write into the cache, the animations and the sprites, so all three
        // components must exist before this point.
        CharacterTemplates.Fill(cache, anims, sprites, content, lib);
        ItemCatalogue.Fill(w, content, cache, anims, sprites);

        var roster = w.CreateObject("PlayerDatas").AddComponent<PlayerDatas>();
        roster.playerDatas = RosterCatalogue.Entries();
        QuestTemplates.Fill(w.CreateObject("QuestDatas").AddComponent<QuestDatas>());

        w.CreateObject("AudioManager").AddComponent<AudioManager>().sounds = SoundTable.Build();
    }
}
