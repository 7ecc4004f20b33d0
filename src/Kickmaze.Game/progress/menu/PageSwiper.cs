using Kickmaze.Engine.Core;
using Kickmaze.Engine.UI;

namespace Kickmaze.Game.Progress.Menu;

/// <summary>
/// The strip of the level map's pages, side by side a screen apart: dragged with the pointer (a
/// drag of a fifth of the screen or more turns the page, less springs back) or stepped a page at a
/// time, easing over half a second (at once for less motion). The strip follows the window's width.
/// </summary>
public sealed class PageSwiper : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The strip that holds the pages.</summary>
    public RectTransform? parent;

    public float percentThreshold = 0.2f;

    /// <summary>Seconds a move takes.</summary>
    public float easing = 0.5f;

    /// <summary>Canvas units between two pages.</summary>
    public float offsetWidth = 20f;

    public int totalPages = 1;

    /// <summary>The page shown, from 1.</summary>
    public int currentPage = 1;

    public bool cantMoveToLeft;
    public bool cantMoveToRight;

    /// <summary>Heard after the page changed, with the new page.</summary>
    public Action<int>? pageChanged;

    // Where the strip stands, in pages from the first (fractions while moving), and the move under way.
    private float _at;
    private float _from;
    private float _to;
    private float _t = 1f;
    private float _dragStart;
    private bool _dragging;

    /// <summary>The width of one page: the canvas's.</summary>
    public float Width => world.UI.mapping.bounds.width;

    /// <summary>Where the strip stands, in pages from the first.</summary>
    public float Position => _at;

    public bool IsMoving => _t < 1f;

    /// <summary>Puts the strip on a page at once.</summary>
    public void JumpTo(int page)
    {
        currentPage = Math.Clamp(page, 1, Math.Max(1, totalPages));
        _at = _to = currentPage - 1;
        _t = 1f;
        SetFlags();
        Place();
    }

    /// <summary>Moves one page toward the sign of <paramref name="percentage"/> (later pages for a positive one).</summary>
    public void MovePage(float percentage)
    {
        if (percentage > 0f && currentPage < totalPages)
        {
            currentPage++;
        }
        else if (percentage < 0f && currentPage > 1)
        {
            currentPage--;
        }

        pageChanged?.Invoke(currentPage);
        MoveTo(currentPage - 1);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _dragStart = _at;
        _t = 1f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var diff = eventData.pressPosition.X - eventData.position.X;
        if ((diff > 0f && cantMoveToRight) || (diff < 0f && cantMoveToLeft))
        {
            return;
        }

        _at = _dragStart + (diff / Step);
        Place();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        var percentage = (eventData.pressPosition.X - eventData.position.X) / Width;
        if ((percentage > 0f && cantMoveToRight) || (percentage < 0f && cantMoveToLeft))
        {
            MoveTo(currentPage - 1);
            return;
        }

        if (MathF.Abs(percentage) >= percentThreshold)
        {
            MovePage(percentage);
        }
        else
        {
            MoveTo(currentPage - 1);
        }
    }

    private float Step => Width + offsetWidth;

    private void MoveTo(float page)
    {
        _from = _at;
        _to = page;
        _t = 0f;
        if (LookSettings.Reduced || easing <= 0f)
        {
            _at = _to;
            _t = 1f;
            SetFlags();
        }

        Place();
    }

    protected override void LateUpdate()
    {
        if (_t < 1f && !_dragging)
        {
            _t += Time.unscaledDeltaTime / easing;
            var u = Math.Clamp(_t, 0f, 1f);
            var k = u * u * (3f - (2f * u));
            _at = _from + ((_to - _from) * k);
            if (_t >= 1f)
            {
                _at = _to;
                SetFlags();
            }
        }

        Place();
    }

    /// <summary>Sets the strip and its pages where they stand now, for the canvas as wide as it is now.</summary>
    private void Place()
    {
        if (parent is null)
        {
            return;
        }

        var step = Step;
        parent.anchoredPosition = new System.Numerics.Vector2(-_at * step, 0f);
        var t = parent.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var page = t.GetChild(i);
            if (page.sceneObject.GetComponent<RectTransform>() is { } rt)
            {
                rt.anchoredPosition = new System.Numerics.Vector2(i * step, 0f);

                // Pages out of sight are not drawn (nor reachable by the keys).
                page.sceneObject.SetActive(MathF.Abs(i - _at) < 1f);
            }
        }
    }

    private void SetFlags()
    {
        cantMoveToLeft = false;
        cantMoveToRight = false;
        if (currentPage == totalPages)
        {
            cantMoveToRight = true;
        }

        if (currentPage == 1)
        {
            cantMoveToLeft = true;
            cantMoveToRight = false;
        }

        if (totalPages <= 1)
        {
            cantMoveToRight = true;
        }
    }
}
