/*
 * Fills a world with a fixed amount of drawing work. Build sets up the camera, scatters the
 * sprites and adds one object for the labels. After that, Drift moves the camera each frame, and
 * BenchLabels, registered as a draw source, adds its texts to the draw list whenever Draw is
 * called.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Gallery;

/// <summary>
/// A drawing load for measuring: 3,000 world sprites over every picture of the art set, spread
/// over the view and drawn in depth order, and 200 UI labels. The camera drifts so every frame
/// differs. Run with --scene drawbench --uncapped --stats.
/// </summary>
public static class DrawBenchScene
{
    public const string Name = "drawbench";
    public const int SpriteCount = 3000;
    public const int LabelCount = 200;

    public static void Build(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographicSize = 5f;
        camera.backgroundColor = new Color(0.1f, 0.12f, 0.15f);
        cameraObject.AddComponent<Drift>();

        var sprites = world.Rendering.Sprites;
        var random = world.LooksRandom;
        for (var i = 0; i < SpriteCount; i++)
        {
            var o = world.CreateObject("s" + i);
            var x = random.Range(-9.5f, 9.5f);
            var y = random.Range(-5f, 5f);
            // Depth follows height, from −0.005 to 0.005 over the view, so sprites at different
            // heights get different depths.
            o.transform.position = new Vector3(x, y, y / 1000f);
            // Sprites 0, 7, 14 and so on are rotated, and the rest stay upright, which mixes both
            // kinds in one load.
            o.transform.rotation = (i % 7 == 0) ? random.Range(0f, 360f) : 0f;
            var r = o.AddComponent<SpriteRenderer>();
            // Wraps around the library so that pictures repeat evenly. The library must not be
            // empty, since the remainder would then divide by zero.
            r.sprite = sprites[i % sprites.Count];
            r.sortingLayerName = "Objects";
            r.flipX = i % 5 == 0;
        }

        world.CreateObject("Labels").AddComponent<BenchLabels>();
    }

    private sealed class Drift : Component
    {
        protected override void Update()
        {
            var t = Time.time;
            // Computed from the time rather than added up, so the camera stays within 0.5 across
            // and 0.3 up or down of the centre however long the run lasts.
            transform.position = new Vector3(MathF.Sin(t * 0.5f) * 0.5f, MathF.Cos(t * 0.4f) * 0.3f, -10f);
        }
    }

    private sealed class BenchLabels : Component, IDrawSource
    {
        private readonly string[] _texts = new string[LabelCount];
        private int _layer;

        protected override void Awake()
        {
            for (var i = 0; i < _texts.Length; i++)
            {
                // Built once here so that Draw only hands out existing strings and adds no string
                // building to the measured frames.
                _texts[i] = "Label " + (i + 1) + " ×" + (i % 9);
            }

            _layer = world.Rendering.Layers.IndexOf("UI");
        }

        /// <summary>
        /// Paired with OnDisable, so the labels are a draw source only while the component is
        /// enabled.
        /// </summary>
        protected override void OnEnable() => world.Rendering.AddSource(this);

        protected override void OnDisable() => world.Rendering.RemoveSource(this);

        public void Draw(DrawList list)
        {
            for (var i = 0; i < _texts.Length; i++)
            {
                ref var t = ref list.Add(DrawKind.Text, _layer, 0, 0f);
                t.screenSpace = true;
                t.text = _texts[i];
                // Ten columns 126 apart and twenty rows 35 apart. The last label, i = 199, lands
                // in column 9 and row 19, at 1144, 675.
                t.position = new Vector2(10f + ((i % 10) * 126f), 10f + ((i / 10) * 35f));
                t.size = new Vector2(120f, 30f);
                t.fontSize = 18f;
                t.color = new Color(1f, 1f, 1f, 0.9f);
                t.align = TextAlign.Center;
            }
        }
    }
}
