/*
 * Measures whether a crowded headless world allocates memory per frame once it has warmed up.
 * Three small components keep it busy: one runs a routine on a timer, one moves colliders in and
 * out of each other, and one turns and redraws lines. The test spawns them, steps the host until
 * buffers and compiled code have settled, marks the allocation count, then steps on and expects
 * zero bytes per frame. Closing checks on routines and trigger enters prove that the work really
 * went on.
 */
using System.Collections;
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Hosting;
using Kickmaze.Engine.Physics;
using Kickmaze.Engine.Rendering;
using Kickmaze.Engine.Routines;
using Kickmaze.Engine.Tests.Support;

namespace Kickmaze.Engine.Tests;

/// <summary>Runs alone, after the parallel tests: other tests compiling code beside it would blur what it measures.</summary>
[CollectionDefinition(nameof(AllocationTests), DisableParallelization = true)]
public class AllocationCollection;

[Collection(nameof(AllocationTests))]
public class AllocationTests
{
    private sealed class Busy : Component
    {
        public WaitForSeconds wait = null!;
        public float sum;
        public int ticks;

        protected override void Awake() => StartRoutine(Tick());

        protected override void Update() => sum += Time.deltaTime;

        private IEnumerator Tick()
        {
            while (true)
            {
                // Yields the same wait object each time round; a new WaitForSeconds here would
                // allocate on every tick and fail the test.
                yield return wait;
                ticks++;
            }
        }
    }

    /// <summary>Circles its home about once a second, so its collider meets and leaves its neighbours over and over.</summary>
    private sealed class Swinger : Component
    {
        public Vector3 home;
        public float phase;
        public int enters;

        /// <summary>
        /// The place is worked out from home and the time, not added up step by step, so a swinger
        /// cannot drift away from its neighbours. Six radians a second makes one turn in about 1.05
        /// seconds.
        /// </summary>
        protected override void FixedUpdate() =>
            transform.position = home + new Vector3(0.5f * MathF.Sin((Time.time * 6f) + phase), 0.3f * MathF.Cos((Time.time * 6f) + phase), 0f);

        protected override void OnTriggerEnter(Collider other) => enters++;
    }

    /// <summary>Turns its object, so its line's points move in the world every frame; now and then the line is cleared and drawn again.</summary>
    private sealed class Spinner : Component
    {
        private int _frames;

        protected override void Update()
        {
            transform.rotation += 90f * Time.deltaTime;
            var line = GetComponent<LineRenderer>()!;
            // Every 30th frame leaves the line empty, and the next frame gives it three points
            // again, so shrinking and regrowing a line is measured too.
            if (++_frames % 30 == 0)
            {
                line.positionCount = 0;
                return;
            }

            line.positionCount = 3;
            line.SetPosition(1, new Vector2(2f, 1f + (_frames % 7)));
            line.SetPosition(2, new Vector2(-1f, 4f));
        }
    }

    [Fact]
    public void ABusyWorldAllocatesNothingPerFrameOnceWarm()
    {
        var host = new HeadlessHost(seed: 3);
        var world = host.World;
        world.ThrowOnError = true;
        world.DrawEnabled = true;
        Fixture.Spawn<Camera>(world, "camera").orthographicSize = 12f;
        var sprite = world.Rendering.Sprites.Register("dot", Vector2.One, new Vector2(0.5f, 0.5f));
        var wait = new WaitForSeconds(0.1f);
        for (var i = 0; i < 300; i++)
        {
            Fixture.Spawn<Busy>(world, "busy").wait = wait;
        }

        var swingers = new List<Swinger>();
        for (var i = 0; i < 300; i++)
        {
            var o = world.CreateObject("swinger");
            // Integer division makes rows of 20, with 1.2 between centres: i = 45 is column 5, row
            // 2, so home is (6.0, 2.4). Shapes about 0.9 wide leave gaps that a swing of 0.5 can
            // close.
            var home = new Vector3(i % 20 * 1.2f, i / 20 * 1.2f, 0f);
            o.transform.position = home;
            // Boxes and circles alternate along a row, while a column keeps one shape because 20
            // is even; neighbours therefore make box-circle, box-box and circle-circle pairs.
            if (i % 2 == 0)
            {
                o.AddComponent<BoxCollider>().size = new Vector2(0.85f, 0.85f);
            }
            else
            {
                o.AddComponent<CircleCollider>().radius = 0.45f;
            }

            var s = o.AddComponent<Swinger>();
            s.home = home;
            s.phase = world.Random.Range(0f, 6.28f);
            swingers.Add(s);
            o.AddComponent<SpriteRenderer>().sprite = sprite;
        }

        // Pictured lines that swing round and change length every frame, stretched and tiled.
        var beamPicture = world.Rendering.Sprites.Register("beam", new Vector2(1f, 0.5f), new Vector2(0f, 0.5f));
        for (var i = 0; i < 8; i++)
        {
            var line = Fixture.Spawn<LineRenderer>(world, "beam");
            line.sprite = beamPicture;
            line.width = 0.5f;
            line.textureMode = i % 2 == 0 ? LineTextureMode.Stretch : LineTextureMode.Tile;
            line.positionCount = 3;
            line.SetPosition(1, new Vector2(2f + i, 1f));
            line.SetPosition(2, new Vector2(2f, 4f + i));
            line.sceneObject.AddComponent<Spinner>();
        }

        // The warm-up must come before the mark, or one-time costs would count as per-frame ones.
        // Its 180 steps take in several line clearings.
        host.Step(180);
        Assert.True(world.Physics.ContactCount > 60, "contacts: " + world.Physics.ContactCount); // enough that sorting them takes the long path
        host.MarkAllocations();
        host.Step(600);

        Assert.Equal(0.0, host.BytesAllocatedPerFrame);
        Assert.Equal(300, world.Routines.Count);
        var enters = 0;
        foreach (var s in swingers)
        {
            enters += s.enters;
        }

        // Guards against an idle world passing: 2000 enters is roughly seven for each of the 300
        // swingers, counted from the first step, warm-up included.
        Assert.True(enters > 2000, "the swingers should keep meeting: " + enters);
    }
}
