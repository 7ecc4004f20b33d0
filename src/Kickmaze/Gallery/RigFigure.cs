using Kickmaze.Engine.Core;
using Kickmaze.Engine.Mathematics;
using Kickmaze.Engine.Skeletons;
using Kickmaze.Engine.UI;

namespace Kickmaze.Gallery;

/// <summary>
/// Plays a rig on the screen for the gallery: one looping animation, or a round of single runs
/// that starts over (each run holds its last pose a moment, then the rig may rest in its setup
/// pose before the next), optionally showing the next box picture each round. Its label names the
/// animation playing (or keeps a fixed caption); when the animation passes an event the cell lights up.
/// </summary>
public sealed class RigFigure : Component
{
    private const float FlashSeconds = 0.15f;

    private static readonly Color FlashColor = new(1f, 0.77f, 0.25f, 0.4f);

    public SkeletonGraphic? graphic;
    public Text? label;

    /// <summary>The cell behind the rig, lit on events.</summary>
    public Image? cell;

    /// <summary>Animations in the order they play.</summary>
    public string[] steps = [];

    /// <summary>True: the one step loops by itself; false: each step runs once and the round goes on.</summary>
    public bool loop;

    /// <summary>True: the label keeps the caption it was given instead of naming each animation as it plays.</summary>
    public bool fixedCaption;

    /// <summary>Seconds each single run holds its last pose.</summary>
    public float hold = 0.35f;

    /// <summary>Seconds in the setup pose after the hold, before the next run (0: straight on).</summary>
    public float rest;

    /// <summary>With <see cref="pictures"/>: the picture of the rig that each round swaps for the next of them.</summary>
    public string? swapPicture;
    public string[] pictures = [];

    private Color _cellColor;
    private Color _labelColor;
    private int _step;
    private int _picture;
    private float _waited;
    private bool _resting;
    private float _flash;

    protected override void Start()
    {
        if (cell is not null)
        {
            _cellColor = cell.color;
        }

        if (label is not null)
        {
            _labelColor = label.color;
        }

        if (graphic is null || graphic.skeleton is null || steps.Length == 0)
        {
            return;
        }

        graphic.state.Event += OnEvent;
        ShowPicture();
        Play();
    }

    protected override void OnDestroy()
    {
        if (graphic is not null)
        {
            graphic.state.Event -= OnEvent;
        }
    }

    protected override void Update()
    {
        if (_flash > 0f)
        {
            _flash -= Time.deltaTime;
            if (_flash <= 0f)
            {
                Light(false);
            }
        }

        if (loop || graphic is null)
        {
            return;
        }

        var entry = graphic.state.GetCurrent(0);
        if (!_resting && (entry is null || !entry.IsComplete))
        {
            return;
        }

        _waited += Time.deltaTime;
        if (!_resting)
        {
            if (_waited < hold)
            {
                return;
            }

            if (rest > 0f)
            {
                _resting = true;
                _waited = 0f;
                graphic.ClearState();
                return;
            }
        }
        else if (_waited < rest)
        {
            return;
        }

        _step = (_step + 1) % steps.Length;
        if (_step == 0 && pictures.Length > 1)
        {
            _picture = (_picture + 1) % pictures.Length;
            ShowPicture();
        }

        Play();
    }

    private void Play()
    {
        var sk = graphic!.skeleton!;
        var name = steps[_step];
        _waited = 0f;
        _resting = false;
        if (sk.Data.FindAnimation(name) is not { } animation)
        {
            return;
        }

        graphic.state.SetAnimation(0, animation, loop);
        if (label is not null && !fixedCaption)
        {
            label.text = name;
        }
    }

    private void ShowPicture()
    {
        if (swapPicture is not null && pictures.Length > 0 && graphic?.skeleton is { } sk)
        {
            sk.ReplaceAttachment(swapPicture, pictures[_picture]);
        }
    }

    private void OnEvent(TrackEntry entry, Event e)
    {
        _flash = FlashSeconds;
        Light(true);
    }

    private void Light(bool on)
    {
        if (cell is not null)
        {
            cell.color = on ? FlashColor : _cellColor;
        }

        if (label is not null)
        {
            label.color = on ? GalleryLayout.Accent : _labelColor;
        }
    }
}
