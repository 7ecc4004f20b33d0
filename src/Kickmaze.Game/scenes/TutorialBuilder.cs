/*
 * Assembles the tutorial's screen widgets and world marks once and hands references to them to a
 * TutorialController, which is returned to the caller. Build creates the canvas and controller
 * first, then fills the controller's fields as each piece is made, borrowing some targets from the
 * HUD. WorldMark makes the two pieces that live in the world instead of on the canvas. The
 * dialogue box, focus frame, hand and both marks start inactive, so nothing shows until something
 * activates them.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Input;
using Kickmaze.Game.Play;

namespace Kickmaze.Game.Scenes;

/// <summary>
/// The first level's tutorial: the dialogue box over the bottom of the maze (pressed as the HUD's
/// <c>Dialog</c>), the pointing hand and the focus frame on a canvas above the HUD, and the
/// highlight of the target cell with its arrow in the world.
/// </summary>
public static class TutorialBuilder
{
    public static TutorialController Build(World w, GameUIManager hud)
    {
        var sprites = w.Rendering.Sprites;
        var device = w.Services.GetOrAdd<ScreenButtons>();
        var canvas = UIBuilder.Canvas(w, "Tutorial", sortingOrder: 2, keyboardNavigation: false);
        var tut = canvas.sceneObject.AddComponent<TutorialController>();
        var root = canvas.transform;

        // A press is passed to the shared ScreenButtons under the DialogButton name; NameButton
        // below ties that same name to OnClickNextText, so both must use one constant.
        var box = UIBuilder.Button(root, TutBase.DialogButton, UIPlace.At(Anchor.Bottom, 0, -12, 700, 118), "", () => device.Click(TutBase.DialogButton), sprites.Get("panel_frame"), Color.white);
        ((Image)box.targetGraphic!).border = ScreenKit.PanelBorder;
        box.navigable = false;
        hud.NameButton(TutBase.DialogButton, box.rectTransform!, tut.OnClickNextText);
        tut.btnNext = box.rectTransform;
        UIBuilder.Image(box.transform, "Hero", UIPlace.At(Anchor.Left, 22, -4, 80, 80), sprites.Get("portrait_main1"));
        tut.txtDialog = ScreenKit.Line(box.transform, "Text", UIPlace.Fill(116, 20, 30, 50), "", 27, TextAlign.Left);
        tut.promptCaps = PromptCaps.Build(box.transform, "Prompt", UIPlace.At(Anchor.BottomLeft, 116, -16, 300, 36), 4, 36, 19);
        tut.nextCaps = PromptCaps.Build(box.transform, "NextKey", UIPlace.At(Anchor.BottomRight, -30, -16, 90, 36), 1, 36, 19);
        box.sceneObject.SetActive(false);

        var focus = UIBuilder.Image(root, "Focus", UIPlace.Center(120, 120), sprites.Get("focus_frame"));
        tut.focus = focus.rectTransform;
        focus.sceneObject.SetActive(false);

        // The hand is a zero-size point with its 86 by 86 picture hung beneath, so placing the
        // point and shifting the picture stay independent.
        var hand = UIBuilder.Rect(root, "Hand", UIPlace.Center(0, 0));
        tut.hand = hand;
        tut.handPicture = UIBuilder.Image(hand.transform, "Picture", UIPlace.At(Anchor.Top, 0, 0, 86, 86), sprites.Get("hand_point")).rectTransform;
        hand.sceneObject.SetActive(false);

        // These are read once, so the HUD must have its fields set before Build runs; the enemy
        // counter's rect stays null if the HUD has no such text.
        tut.keyPadTf = hud.gameboy;
        tut.kickBtnTf = hud.shootBtn;
        tut.processEnemiesRect = hud.diedMonsterTxt?.rectTransform;

        tut.lightTut = WorldMark(w, "LightTut", "tut_target", "Ground", 0f, 0.08f);
        tut.arrowTutTf = WorldMark(w, "ArrowTut", "guide_arrow", GameTemplates.EffectLayer, 0.25f, 0f, -90f);
        return tut;
    }

    /// <summary>A mark in the world, hidden until asked for; it bobs or breathes.</summary>
    private static SceneObject WorldMark(World w, string name, string sprite, string layer, float bob, float breathe, float rotation = 0f)
    {
        var o = w.CreateObject(name);
        var picture = w.CreateObject("Picture", o.transform);
        // Rotation sits on a child of the object Bob drives, so the arrow's -90 turn does not tilt
        // the axes of Picture.
        var turn = w.CreateObject("Turn", picture.transform);
        turn.transform.localRotation = rotation;
        var r = turn.AddComponent<SpriteRenderer>();
        r.sprite = w.Rendering.Sprites.Get(sprite);
        r.sortingLayerName = layer;
        r.sortingOrder = 50;
        var motion = o.AddComponent<Bob>();
        motion.picture = picture.transform;
        motion.height = bob;
        motion.breathe = breathe;
        o.SetActive(false);
        return o;
    }
}
