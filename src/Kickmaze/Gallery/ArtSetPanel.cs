/*
 * Builds the art set panel and keeps its caption in step with the pointer. Build lists the sprite
 * ids, formats their detail lines, lays out the title, grid and caption, and hands the finished
 * parts to the component. From then on Update asks the grid which tile is under the pointer and
 * rewrites the caption and the highlight only when that tile changes.
 */
using System.Globalization;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.UI;

namespace Kickmaze.Gallery;

/// <summary>
/// The right panel: every sprite of the art set in one grid, and below it the sprite under the
/// pointer, larger, with its name, size and pivot.
/// </summary>
public sealed class ArtSetPanel : Component
{
    private const float CaptionHeight = 64f;
    private const string PointHint = "Point at a sprite for its name";

    public ArtSetGrid? grid;
    public Image? preview;
    public Text? nameLabel;
    public Text? detailLabel;

    /// <summary>
    /// Indexed by sprite id, not by tile; formatted once in Build so that hovering builds no
    /// strings.
    /// </summary>
    private string[] _details = [];
    /// <summary>
    /// Tile index the caption now shows, or −1 for the hint. The starting value matches neither, so
    /// the first Update always writes the caption.
    /// </summary>
    private int _shown = int.MinValue;

    public static ArtSetPanel Build(Transform canvas, SpriteLibrary sprites)
    {
        var pad = GalleryLayout.Padding;
        var panel = UIBuilder.Panel(canvas, "Art Set", GalleryLayout.RightPanel, GalleryLayout.PanelColor);
        var ids = new int[sprites.Count];
        var details = new string[sprites.Count];
        for (var id = 0; id < ids.Length; id++)
        {
            ids[id] = id;
            var s = sprites[id];
            var units = s.Size * SpriteManifest.UnitsPerCell;
            // The invariant culture keeps a point as the decimal mark, so the comma can only
            // separate the two pivot values.
            details[id] = string.Create(CultureInfo.InvariantCulture, $"{units.X:0} × {units.Y:0} units · pivot {s.Pivot.X:0.##}, {s.Pivot.Y:0.##}");
        }

        var title = "Art set: " + ids.Length.ToString(CultureInfo.InvariantCulture) + " sprites";
        UIBuilder.Label(panel.transform, "Title", UIPlace.AcrossTop(10f, 26f, pad, pad), title, 20f, TextAlign.Left, GalleryLayout.Accent);

        // The inset of 64 + 12 = 76 keeps the grid clear of the caption panel built next.
        var gridRect = UIBuilder.Rect(panel.transform, "Grid", UIPlace.Fill(pad * 0.5f, 42f, pad * 0.5f, CaptionHeight + 12f));
        var grid = gridRect.sceneObject.AddComponent<ArtSetGrid>();
        grid.SetSprites(ids);

        var caption = UIBuilder.Panel(panel.transform, "Caption", UIPlace.AcrossBottom(8f, CaptionHeight, 8f, 8f), GalleryLayout.BoxColor);
        caption.raycastTarget = false;
        var previewImage = UIBuilder.Image(caption.transform, "Preview", UIPlace.At(Anchor.Left, 6f, 0f, CaptionHeight - 10f, CaptionHeight - 10f), null);
        // There is no sprite to show yet; Update enables the image once a tile is hovered.
        previewImage.enabled = false;
        var text = UIBuilder.Rect(caption.transform, "Text", UIPlace.Fill(CaptionHeight + 4f, 6f, 8f, 6f));

        var p = panel.sceneObject.AddComponent<ArtSetPanel>();
        p.grid = grid;
        p.preview = previewImage;
        p.nameLabel = UIBuilder.Label(text.transform, "Name", UIPlace.AcrossTop(0f, 28f), PointHint, 17f, TextAlign.Left, GalleryLayout.Ink);
        p.detailLabel = UIBuilder.Label(text.transform, "Detail", UIPlace.AcrossBottom(0f, 22f), "", 13f, TextAlign.Left, GalleryLayout.Dim);
        p._details = details;
        return p;
    }

    protected override void Update()
    {
        if (grid is null)
        {
            return;
        }

        var index = -1;
        var ui = world.UI;
        // The grid must itself be the object hit. When something else takes the pointer, index
        // stays −1 even if a tile lies beneath it.
        if (ReferenceEquals(ui.pointerHitObject, grid.sceneObject))
        {
            var rt = grid.rectTransform!;
            var layout = rt.layout;
            index = grid.IndexAt(layout, layout.ToLocal(ui.pointerPosition));
        }

        if (index == _shown)
        {
            return;
        }

        _shown = index;
        grid.hovered = index;
        var sprites = world.Rendering.Sprites;
        // Covers a pointer off the grid as well as one in its margins or past the last tile, where
        // IndexAt also gives −1.
        if (index < 0)
        {
            nameLabel!.text = PointHint;
            detailLabel!.text = "";
            preview!.enabled = false;
            return;
        }

        // The grid speaks in tile positions while the library and _details go by id, so the index
        // is translated first. Build makes the two equal, but this lookup still holds if the ids
        // are given in another order.
        var id = grid.SpriteIds[index];
        var s = sprites[id];
        nameLabel!.text = s.Name;
        detailLabel!.text = _details[id];
        preview!.sprite = s;
        preview.enabled = true;
    }
}
