using System.Collections;
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.UI;
using Kickmaze.Game.Characters;
using Kickmaze.Game.Core;
using Kickmaze.Game.Map;

namespace Kickmaze.Game.Play;

/// <summary>
/// The first level's tutorial: walk to the lit cell, kick the box there, walk to the next mark and
/// break the box, clear the enemies, leave through the gate. Its steps follow the player's arrivals
/// at cell centres and successful kicks, and the end of a map part; they do not wait for each
/// other. The targets are the level's markers ("move", "break", "gate"). It runs only on level 1.
/// </summary>
public sealed class TutorialController : TutBase
{
    public const string MoveText = "Please use keypad to move player";
    public const string KickText = "Please use fire button to kick the box";
    public const string BreakText = "Please use fire button to break the box";
    public const string TargetText = "Please move player to the target";
    public const string GiftText = "Kick bomb to break gift, some special items will be showed";
    public const string EnemiesText = "Kill all enemies to complete the level";
    public const string GateText = "Move to gate to complete the level";

    private static readonly WaitForSeconds SetupDelay = new(0.5f);
    private static readonly WaitForSeconds HintDelay = new(0.5f);

    /// <summary>The scene's tutorial, when it has one.</summary>
    public static TutorialController? Instance => SceneService<TutorialController>.Current;

    /// <summary>The highlight of the target cell (a world mark) and the arrow above it.</summary>
    public SceneObject? lightTut;
    public SceneObject? arrowTutTf;

    public RectTransform? keyPadTf;
    public RectTransform? kickBtnTf;
    public RectTransform? processEnemiesRect;

    public SceneObject? firstMoveTargetTut1;
    public SceneObject? moveTarget2Tut1;
    public SceneObject? moveTarget3Tut1;
    public SceneObject? moveTarget4Tut1;

    public bool useFireBtn1Tut1;
    public bool useFireBtn2Tut1;
    public bool wentToGate;

    private Vector3Int? _arrivedAt;
    private DynamicEntityState _lastState = DynamicEntityState.None;

    /// <summary>The step the tutorial showed last, for tests and the headless report's readers.</summary>
    public string LastLine { get; private set; } = "";

    protected override void Awake() => world.Scene.Register(this);

    protected override void Start()
    {
        this.RegisterListener(GameEvents.EndPartOfMap, GotoGate);
        this.RegisterListener(GameEvents.EndScreenRequested, _ => EndOfLevel());
    }

    /// <summary>The level is over: the tutorial steps aside for the end screen.</summary>
    private void EndOfLevel()
    {
        ResetAllEffect();
        HideText();
        HideFocus();
        HideLightTut();
    }

    private static bool OnFirstLevel => MapManager.instance?.CurLevelNumber == Config.FirstLevel;

    /// <summary>Play has begun: the first hint, after half a second.</summary>
    public void Setup()
    {
        if (!OnFirstLevel)
        {
            return;
        }

        FindMarkers();
        StartRoutine(SetupIE());
    }

    private IEnumerator SetupIE()
    {
        yield return SetupDelay;
        if (!OnFirstLevel)
        {
            yield break;
        }

        if (keyPadTf is not null)
        {
            ShowOnlyHand(keyPadTf, 135f, false, 1.5f, new Vector2(40f, -40f));
        }

        Say(MoveText, () =>
        {
            ShowLightTut(firstMoveTargetTut1);
            HideHand();
            HideText();
        }, Prompt.Move);
    }

    /// <summary>The markers of the level's "Markers" holder become the targets.</summary>
    private void FindMarkers()
    {
        var markers = MapManager.instance?.levelObject?.Find("Markers");
        if (markers is null)
        {
            return;
        }

        firstMoveTargetTut1 ??= markers.Find("move");
        moveTarget2Tut1 ??= markers.Find("break");
        moveTarget3Tut1 ??= markers.Find("break");
        moveTarget4Tut1 ??= markers.Find("gate");
    }

    // Arrivals at a cell centre and kicks, as the player makes them.
    protected override void Update()
    {
        var player = PlayerController.instance;
        if (player is null || !OnFirstLevel || player.isDie)
        {
            _lastState = DynamicEntityState.None;
            return;
        }

        var cell = Vector3Int.FloorToCell(player.transform.position);
        var centre = new Vector3(cell.x + 0.5f, cell.y + 0.5f, 0f);
        var here = player.transform.position;
        if (MathF.Abs(here.X - centre.X) < 1e-3f && MathF.Abs(here.Y - centre.Y) < 1e-3f)
        {
            if (_arrivedAt != cell)
            {
                _arrivedAt = cell;
                ShowTutMove(cell);
            }
        }

        if (player.state == DynamicEntityState.Shoot && _lastState != DynamicEntityState.Shoot)
        {
            ShowTutKick(cell);
        }

        _lastState = player.state;
    }

    private static Vector3Int? CellOf(SceneObject? marker) =>
        marker is null ? null : Vector3Int.FloorToCell(marker.transform.position);

    /// <summary>The player has arrived at a cell centre.</summary>
    public void ShowTutMove(Vector3Int playerCell)
    {
        if (!OnFirstLevel)
        {
            return;
        }

        if (CellOf(firstMoveTargetTut1) == playerCell)
        {
            if (!useFireBtn1Tut1)
            {
                useFireBtn1Tut1 = true;
                PointAtKick();
                HideLightTut();
                Say(KickText, () =>
                {
                    HideHand();
                    HideText();
                }, Prompt.Kick);
            }
        }
        else if (CellOf(moveTarget2Tut1) == playerCell)
        {
            if (!useFireBtn2Tut1)
            {
                useFireBtn2Tut1 = true;
                Say(BreakText, () =>
                {
                    HideHand();
                    HideText();
                }, Prompt.Kick);
                StartRoutine(KickHintIE());
            }
        }
        else if (CellOf(moveTarget4Tut1) == playerCell)
        {
            ResetAllEffect();
            HideLightTut();
        }
    }

    private IEnumerator KickHintIE()
    {
        yield return HintDelay;
        PointAtKick();
        HideLightTut();
    }

    private void PointAtKick()
    {
        if (kickBtnTf is not null)
        {
            ShowOnlyHand(kickBtnTf, 135f, false, 1f, new Vector2(40f, -30f));
        }
    }

    /// <summary>The player kicked a box.</summary>
    public void ShowTutKick(Vector3Int playerCell)
    {
        if (!OnFirstLevel)
        {
            return;
        }

        if (CellOf(firstMoveTargetTut1) == playerCell)
        {
            ShowLightTut(moveTarget2Tut1);
            Say(TargetText, HideText, Prompt.Move);
        }
        else if (CellOf(moveTarget3Tut1) == playerCell)
        {
            Say(GiftText, () =>
            {
                HideText();
                if (processEnemiesRect is not null)
                {
                    var r = processEnemiesRect.canvasRect;
                    ShowFocus(new Vector2(r.xMax + 40f, r.center.Y), -35f, null);
                }

                Say(EnemiesText, () =>
                {
                    HideText();
                    HideFocus();
                });
            });
        }
    }

    /// <summary>Every enemy of a part is gone: on to the gate.</summary>
    public void GotoGate()
    {
        if (!OnFirstLevel)
        {
            return;
        }

        Say(GateText, HideText);
    }

    /// <summary>Lights a target cell: the mark on it and the arrow above.</summary>
    public void ShowLightTut(SceneObject? target)
    {
        if (target is null)
        {
            return;
        }

        var cell = Vector3Int.FloorToCell(target.transform.position);
        var at = new Vector3(cell.x + 0.5f, cell.y + 0.5f, 0f);
        if (lightTut is not null)
        {
            lightTut.transform.position = at;
            lightTut.SetActive(true);
        }

        if (arrowTutTf is not null)
        {
            arrowTutTf.transform.position = at + new Vector3(0f, 0.95f, 0f);
            arrowTutTf.SetActive(true);
        }
    }

    public void HideLightTut()
    {
        if (lightTut is null || !lightTut.activeSelf)
        {
            return;
        }

        lightTut.SetActive(false);
        arrowTutTf?.SetActive(false);
    }

    /// <summary>The target cell lit now, or null.</summary>
    public Vector3Int? LitCell => lightTut is not null && lightTut.activeSelf ? Vector3Int.FloorToCell(lightTut.transform.position) : null;

    private void Say(string line, Action? next, Prompt prompt = Prompt.None)
    {
        LastLine = line;
        ShowText(line, next, prompt);
    }
}
