/*
 * Supplies the rig that the skeleton tests share, with sprites and a world to show it in. The JSON
 * is parsed once on first use and handed out through Data. InWorld builds a new world each time
 * but assigns that same parsed rig. The expected numbers in the tests are worked out from this
 * JSON, so a change to a bone, key or event time has to be followed there.
 */
using System.Numerics;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Skeletons;

namespace Kickmaze.Engine.Tests.Skeletons;

/// <summary>A small rig written for the tests, and helpers that put it in a world.</summary>
internal static class TestRigs
{
    public const float Frame = 1f / 60f;

    // Units are art units, 100 per cell.
    public const string Json = """
    {
      "name": "tester",
      "bones": [
        { "name": "root" },
        { "name": "body", "parent": "root", "y": 50 },
        { "name": "arm", "parent": "body", "x": 20, "rotation": 90 },
        { "name": "gun_tip", "parent": "root", "x": 30, "y": 10 }
      ],
      "slots": [
        { "name": "back", "bone": "body", "attachment": "part_a" },
        { "name": "front", "bone": "arm", "attachment": "part_b", "color": "#ff000080", "x": 10 }
      ],
      "events": {
        "shoot": {},
        "action": { "int": 3, "float": 0.5, "string": "go" }
      },
      "animations": {
        "kick": {
          "bones": { "body": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 0.3, "angle": 30 } ] } },
          "slots": { "front": { "attachment": [ { "time": 0.2, "name": "part_c" } ] } },
          "events": [ { "time": 0.1, "name": "shoot" }, { "time": 0.25, "name": "action", "int": 7 } ]
        },
        "end_event": {
          "events": [ { "time": 0.5, "name": "shoot" } ]
        },
        "cycle": {
          "duration": 0.4,
          "bones": { "gun_tip": { "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 0.4, "x": 40, "y": 0 } ] } },
          "events": [ { "time": 0, "name": "shoot" }, { "time": 0.4, "name": "action" } ]
        },
        "burst": {
          "duration": 0.2,
          "events": [ { "time": 0.1, "name": "shoot" }, { "time": 0.105, "name": "action" }, { "time": 0.11, "name": "shoot", "string": "third" } ]
        },
        "wrap": {
          "duration": 0.4,
          "events": [ { "time": 0.02, "name": "shoot" }, { "time": 0.38, "name": "action" } ]
        },
        "grow": {
          "bones": {
            "body": {
              "scale": [ { "time": 0, "x": 1, "y": 1, "curve": "stepped" }, { "time": 0.5, "x": 2, "y": 3 } ],
              "translate": [ { "time": 0, "x": 0, "y": 0, "curve": "eased" }, { "time": 1, "x": 100, "y": -50 } ]
            }
          },
          "slots": { "back": { "color": [ { "time": 0, "color": "#ffffff" }, { "time": 1, "color": "#00000000" } ] } }
        }
      }
    }
    """;

    /// <summary>
    /// Lazy delays parsing until a test asks for the rig, and then keeps the result. Since the same
    /// object goes to each caller, tests must treat it as read-only.
    /// </summary>
    private static readonly Lazy<SkeletonData> Shared = new(() => SkeletonJson.Read(Json, "tester.json"));

    public static SkeletonData Data => Shared.Value;

    /// <summary>A world with the test sprites and one object carrying a skeleton of the test rig.</summary>
    public static (World World, SkeletonAnimation Skeleton) InWorld(Vector3 position = default)
    {
        // An exception in a callback then fails the test instead of only being logged.
        var world = new World { ThrowOnError = true };
        world.Rendering.Sprites.Register("part_a", new Vector2(0.4f, 0.6f), new Vector2(0.5f, 0f));
        world.Rendering.Sprites.Register("part_b", new Vector2(0.2f, 0.2f), new Vector2(0.25f, 0.5f));
        // No slot shows part_c at setup; kick switches the front slot to it at 0.2 s.
        world.Rendering.Sprites.Register("part_c", new Vector2(0.3f, 0.3f), new Vector2(0.5f, 0.5f));
        SkeletonAnimation skeleton;
        // Position, component and rig are all set before this scope closes, so callers receive a
        // skeleton that already has its data.
        using (world.Construct())
        {
            var o = world.CreateObject("Anim");
            o.transform.position = position;
            skeleton = o.AddComponent<SkeletonAnimation>();
            skeleton.skeletonDataAsset = Data;
        }

        return (world, skeleton);
    }

    /// <summary>First frame (counted from 1) whose total time reaches t, each frame being step seconds.</summary>
    public static int FrameOf(double t, double step)
    {
        var k = 1;
        // The tolerance keeps rounding in k * step from pushing an event that falls exactly on a
        // frame into the next one.
        while (k * step < t - AnimationState.TimeTolerance)
        {
            k++;
        }

        return k;
    }
}
