using Kickmaze.Engine.Core;

namespace Kickmaze.Engine.UI;

/// <summary>Finds the object that handles a pointer event and calls its handlers, logging failures.</summary>
internal static class ExecuteEvents
{
    public static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
    public static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
    public static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
    public static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, e) => h.OnPointerEnter(e);
    public static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, e) => h.OnPointerExit(e);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, e) => h.OnScroll(e);

    /// <summary>True when the object has a live component implementing T.</summary>
    public static bool Handles<T>(SceneObject o)
        where T : class
    {
        if (o.IsDestroyed || !o.activeInHierarchy)
        {
            return false;
        }

        for (var i = 0; i < o.componentCount; i++)
        {
            var c = o.GetComponentAt(i);
            if (c is T && c.isActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The object itself or the nearest one above it that handles T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? o)
        where T : class
    {
        for (var t = o?.transform; t is not null; t = t.parent)
        {
            if (Handles<T>(t.sceneObject))
            {
                return t.sceneObject;
            }
        }

        return null;
    }

    /// <summary>Calls every live handler of T on the object; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? o, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        if (o is null || o.IsDestroyed || !o.activeInHierarchy)
        {
            return false;
        }

        var any = false;
        for (var i = 0; i < o.componentCount; i++)
        {
            var c = o.GetComponentAt(i);
            if (c is T handler && c.isActiveAndEnabled)
            {
                any = true;
                try
                {
                    call(handler, data);
                }
                catch (Exception ex) when (!o.world.ThrowOnError)
                {
                    o.world.Log.Exception("UI event of " + c, ex);
                }
            }
        }

        return any;
    }

    /// <summary>Sends the event to the nearest handler at or above the object; returns that handler's object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? o, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        var target = FindHandler<T>(o);
        Execute(target, data, call);
        return target;
    }

    /// <summary>The first live component of a kind at or above the object.</summary>
    public static T? FindComponentUp<T>(SceneObject? o)
        where T : Component
    {
        for (var t = o?.transform; t is not null; t = t.parent)
        {
            var so = t.sceneObject;
            for (var i = 0; i < so.componentCount; i++)
            {
                if (so.GetComponentAt(i) is T c && c.isActiveAndEnabled)
                {
                    return c;
                }
            }
        }

        return null;
    }

    /// <summary>True when <paramref name="ancestor"/> is the object or one above it.</summary>
    public static bool IsSelfOrAncestor(SceneObject ancestor, SceneObject o)
    {
        for (var t = o.transform; t is not null; t = t.parent)
        {
            if (ReferenceEquals(t.sceneObject, ancestor))
            {
                return true;
            }
        }

        return false;
    }
}
