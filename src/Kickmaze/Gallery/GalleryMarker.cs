using System.Numerics;
using Kickmaze.Engine.Audio;
using Kickmaze.Engine.Core;
using Kickmaze.Engine.Input;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Rendering;

namespace Kickmaze.Gallery;

/// <summary>
/// The gallery's walker: moves with the arrows, WASD, the pad's stick or cross; 1, 2 and M try the
/// sound. While the widget panel has the keys it stands still, so the keys never do two things.
/// </summary>
public sealed class GalleryMarker : Component
{
    public const float DefaultSpeed = 4f;

    public IAudioOutput? audio;

    /// <summary>Cells per second.</summary>
    public float speed = DefaultSpeed;

    /// <summary>False while the keys and the pad belong to the widget panel.</summary>
    public bool keysEnabled = true;

    public Vector2 bounds;

    private Transform? _spin;

    /// <summary>A diamond (mesh), a ring (line) and a name tag (world text) on the marker.</summary>
    public static void AddLooks(SceneObject marker)
    {
        var shadow = marker.world.CreateObject("Shadow", marker.transform);
        shadow.transform.localPosition = new Vector3(0f, -0.28f, 0f);
        var shadowMesh = shadow.AddComponent<MeshRenderer>();
        shadowMesh.sortingLayerName = "Objects";
        shadowMesh.color = new Color(0f, 0f, 0f, 0.28f);
        var ellipse = new Vector2[17];
        var tris = new int[16 * 3];
        for (var i = 0; i < 16; i++)
        {
            var a = i / 16f * MathF.Tau;
            ellipse[i + 1] = new Vector2(MathF.Cos(a) * 0.34f, MathF.Sin(a) * 0.14f);
            tris[i * 3] = 0;
            tris[(i * 3) + 1] = i + 1;
            tris[(i * 3) + 2] = ((i + 1) % 16) + 1;
        }

        shadowMesh.SetMesh(ellipse, tris);

        var body = marker.world.CreateObject("Body", marker.transform);
        body.transform.localPosition = new Vector3(0f, 0.12f, 0f);
        var mesh = body.AddComponent<MeshRenderer>();
        mesh.sortingLayerName = "Objects";
        mesh.color = new Color(1f, 0.77f, 0.25f);
        mesh.SetMesh([new Vector2(0f, 0.42f), new Vector2(0.3f, 0f), new Vector2(0f, -0.42f), new Vector2(-0.3f, 0f)], [0, 1, 2, 0, 2, 3]);

        var ring = marker.world.CreateObject("Ring", marker.transform);
        ring.transform.localPosition = new Vector3(0f, 0.12f, 0f);
        var line = ring.AddComponent<LineRenderer>();
        line.sortingLayerName = "Objects";
        line.color = new Color(0.17f, 0.12f, 0.14f);
        line.width = 0.06f;
        line.loop = true;
        line.SetPositions([new Vector2(0f, 0.42f), new Vector2(0.3f, 0f), new Vector2(0f, -0.42f), new Vector2(-0.3f, 0f)]);

        var tag = marker.world.CreateObject("Tag", marker.transform);
        tag.transform.localPosition = new Vector3(0f, 0.85f, 0f);
        var text = tag.AddComponent<TextRenderer>();
        text.sortingLayerName = "Effects";
        text.text = "you";
        text.fontSize = 0.32f;
        text.boxSize = new Vector2(1.5f, 0.45f);
        text.color = new Color(1f, 0.97f, 0.88f);

        marker.GetComponent<GalleryMarker>()!._spin = body.transform;
    }

    protected override void Update()
    {
        if (_spin is not null)
        {
            _spin.localScale = new Vector3(0.9f + (0.1f * MathF.Sin(Time.time * 4f)), 1f, 1f);
        }

        var input = world.Input;
        if (keysEnabled)
        {
            Walk(input);
        }

        if (audio is null)
        {
            return;
        }

        // The digits and M never move the panel's focus, so they work whoever has the keys; the pad's
        // A and B press the focused widget while the panel has them.
        var padButtons = keysEnabled;
        if (input.GetKeyDown(Key.Digit1) || (padButtons && input.GetGamepadButtonDown(GamepadButton.A)))
        {
            audio.Play(TestTones.Blip, 1f, 0.9f + (0.2f * world.LooksRandom.value));
        }

        if (input.GetKeyDown(Key.Digit2) || (padButtons && input.GetGamepadButtonDown(GamepadButton.B)))
        {
            SetHum(audio, !audio.IsPlaying(TestTones.Hum));
        }

        if (input.GetKeyDown(Key.M))
        {
            audio.Muted = !audio.Muted;
        }
    }

    private void Walk(InputState input)
    {
        var move = Vector2.Zero;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A) || input.GetGamepadButton(GamepadButton.DPadLeft))
        {
            move.X -= 1f;
        }

        if (input.GetKey(Key.Right) || input.GetKey(Key.D) || input.GetGamepadButton(GamepadButton.DPadRight))
        {
            move.X += 1f;
        }

        if (input.GetKey(Key.Up) || input.GetKey(Key.W) || input.GetGamepadButton(GamepadButton.DPadUp))
        {
            move.Y += 1f;
        }

        if (input.GetKey(Key.Down) || input.GetKey(Key.S) || input.GetGamepadButton(GamepadButton.DPadDown))
        {
            move.Y -= 1f;
        }

        move += new Vector2(input.GetAxis(GamepadAxis.LeftX), input.GetAxis(GamepadAxis.LeftY));
        if (move.LengthSquared() > 1f)
        {
            move = Vector2.Normalize(move);
        }

        var p = transform.position;
        var next = new Vector2(p.X, p.Y) + (move * speed * Time.deltaTime);
        next = Vector2.Clamp(next, new Vector2(1.5f, 1.5f), bounds - new Vector2(1.5f, 1.5f));
        transform.position = new Vector3(next, p.Z);
    }

    /// <summary>Starts or stops the looping hum.</summary>
    public static void SetHum(IAudioOutput audio, bool on)
    {
        if (on == audio.IsPlaying(TestTones.Hum))
        {
            return;
        }

        if (on)
        {
            audio.Play(TestTones.Hum, 0.8f, 1f, loop: true);
        }
        else
        {
            audio.Stop(TestTones.Hum);
        }
    }

    protected override void LateUpdate()
    {
        var p = transform.position;
        // Depth: lower on the screen is nearer.
        transform.position = new Vector3(p.X, p.Y, p.Y / 1000f);
    }
}
