using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Game.Core;

namespace Kickmaze.Game.Map;

/// <summary>
/// One cell of a raised brick block: the lit top of its shape and, under cells whose south side is
/// open, the block's front face hanging into the upper half of the cell below. It follows its record,
/// so a reshaped block area re-draws itself.
/// </summary>
/// <remarks>
/// Depth: the whole piece sorts at its cell's lower edge (z = (y − 0.5) / 1000 on the map's sorting
/// layer), which is where the front face starts. A character in the row below (z = (y − 1) / 1000)
/// is drawn over the face and the top, so its head rises over the block behind it; a character or wall
/// piece in a higher row, or standing in the block's own row (z = y / 1000), is drawn behind, as the
/// block's front stands half a cell further south than their feet.
/// </remarks>
public sealed class Brick : Component
{
    /// <summary>How far below the cell centre the piece sorts: the cell's lower edge.</summary>
    public const float DepthLead = 0.5f;

    /// <summary>Where the face hangs from, below the cell centre.</summary>
    public const float FaceDrop = 0.5f;

    /// <summary>The top; its object's first child holds the face renderer.</summary>
    public SpriteRenderer? _mainSprite;

    // Replacement tops chosen by the raw upper diagonal flags (see MainSpriteFor).
    public Sprite? _outLeftSprite;
    public Sprite? _outRightSprite;
    public Sprite? _inBotLeftSprite;
    public Sprite? _inBotRightSprite;
    public Sprite? _oneVerticalSprite;
    public Sprite? _oneHorizontalSprite;
    public Sprite? _oneVerticalTopRightSprite;
    public Sprite? _verticalTopRightSprite;
    public Sprite? _verticalBotLeftSprite;
    public Sprite? _oneVerticalBotRightSprite;
    public Sprite? _oneBotLeftTopRightSprite;
    public Sprite? _oneTopLeftBotRightSprite;

    public int _healthDefault = 1;
    public int _curHealth;

    private BrickTile? _tile;
    private MapManager? _mapManager;
    private Action<BrickTile>? _onChange;

    /// <summary>The record this brick shows.</summary>
    public BrickTile? Tile => _tile;

    public MapManager? MapManager => _mapManager;

    /// <summary>The face renderer: the first child of the top's object.</summary>
    public SpriteRenderer? FaceRenderer =>
        _mainSprite is not null && _mainSprite.transform.childCount > 0
            ? _mainSprite.transform.GetChild(0).sceneObject.GetComponent<SpriteRenderer>()
            : null;

    /// <summary>True for the shapes whose south side is open: only these show the front face.</summary>
    public static bool ShowsFace(PositionTypeTile shape) => shape is
        PositionTypeTile.OutBot or PositionTypeTile.OutBotLeft or PositionTypeTile.OutBotRight
        or PositionTypeTile.OneMid or PositionTypeTile.OneBot or PositionTypeTile.OneLeft or PositionTypeTile.OneRight
        or PositionTypeTile.OneBotLeft or PositionTypeTile.OneBotRight or PositionTypeTile.OneHorizontal
        or PositionTypeTile.OneHorizontalBotLeft or PositionTypeTile.OneHorizontalBotRight or PositionTypeTile.OneForkLineBot;

    protected override void Awake()
    {
        _curHealth = _healthDefault;
    }

    // Back on: follow the record again and catch up with any change made meanwhile.
    protected override void OnEnable()
    {
        if (_tile is null)
        {
            return;
        }

        Subscribe();
        SetBrick(_tile.positionPositionTypeTile);
    }

    protected override void OnDisable() => Unsubscribe();

    /// <summary>Takes the record (and the map it belongs to), follows its changes and shows its shape.</summary>
    public void Set(BrickTile tile, MapManager? mapManager)
    {
        Unsubscribe();
        _tile = tile;
        _mapManager = mapManager;
        if (isActiveAndEnabled)
        {
            Subscribe();
        }

        SetBrick(tile.positionPositionTypeTile);
    }

    /// <summary>Shows a shape: its top, its face where the south side is open, and its depth.</summary>
    public void SetBrick(PositionTypeTile shape)
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, (p.Y - DepthLead) / 1000f);
        var sprites = world.Rendering.Sprites;
        if (_mainSprite is not null)
        {
            _mainSprite.sprite = MainSpriteFor(shape) ?? ShapeArt.Get(sprites, ShapeArt.Brick(shape));
            _mainSprite.gameObject.SetActive(true);
        }

        var face = FaceRenderer;
        if (face is not null)
        {
            face.sprite = ShapeArt.Find(sprites, ShapeArt.BrickFace(shape));
            face.gameObject.SetActive(ShowsFace(shape) && face.sprite is not null);
        }
    }

    /// <summary>
    /// The replacement top for shapes open to the west or east, keyed by the raw upper diagonal
    /// flags of the record, or null to show the shape's own top. A top depends only on its north,
    /// west and east sides and the diagonals above, so each replacement is the picture of a shape
    /// with the same upper half and they join flush either way.
    /// </summary>
    public Sprite? MainSpriteFor(PositionTypeTile shape)
    {
        var upLeft = _tile?._topLeft ?? false;
        var upRight = _tile?._topRight ?? false;
        return shape switch
        {
            PositionTypeTile.OutLeft or PositionTypeTile.OutBotLeft or PositionTypeTile.OneVerticalBotLeft =>
                upLeft ? _inBotRightSprite : _outLeftSprite,
            PositionTypeTile.OutRight or PositionTypeTile.OutBotRight or PositionTypeTile.OneVerticalBotRight =>
                upRight ? _inBotLeftSprite : _outRightSprite,
            PositionTypeTile.OneBotLeft or PositionTypeTile.OneVerticalTopLeft or PositionTypeTile.OneForkLineLeft =>
                upLeft ? _oneBotLeftTopRightSprite : _verticalBotLeftSprite,
            PositionTypeTile.OneBotRight or PositionTypeTile.OneVerticalTopRight or PositionTypeTile.OneForkLineRight =>
                upRight ? _oneTopLeftBotRightSprite : _oneVerticalBotRightSprite,
            PositionTypeTile.OneBot or PositionTypeTile.OneVertical => (upLeft, upRight) switch
            {
                (false, false) => _oneVerticalSprite,
                (true, false) => _oneVerticalTopRightSprite,
                (false, true) => _verticalTopRightSprite,
                _ => _oneHorizontalSprite,
            },
            _ => null,
        };
    }

    private void OnRecordChanged(BrickTile tile) => SetBrick(tile.positionPositionTypeTile);

    private void Subscribe()
    {
        if (_tile is null)
        {
            return;
        }

        _onChange ??= OnRecordChanged;
        _tile.cbUpdateNewPostionType -= _onChange;
        _tile.cbUpdateNewPostionType += _onChange;
    }

    private void Unsubscribe()
    {
        if (_tile is not null && _onChange is not null)
        {
            _tile.cbUpdateNewPostionType -= _onChange;
        }
    }
}
