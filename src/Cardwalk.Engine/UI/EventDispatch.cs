/*
 * Routes pointer, drag, scroll and selection notifications from the event system to the components
 * that implement the matching interface. FindHandler climbs from an object to the nearest one that
 * HasHandler accepts, and Send then delivers to that one object without climbing further, so a
 * caller that wants bubbling runs the two in turn. Both apply the same eligibility test through
 * Implements, and Call performs the typed invocation. The class keeps no state between calls; the
 * event data belongs to the caller.
 */
using Cardwalk.Engine.Diagnostics;
using Cardwalk.Engine.Scenes;

namespace Cardwalk.Engine.UI;

/// <summary>
/// Names a notification so that one search and one delivery loop can serve each interface. A new
/// value needs an arm in Implements, without which it finds no receiver, and a case in Call,
/// without which Send reports a delivery that invoked nothing.
/// </summary>
internal enum HandlerKind
{
    PointerDown,
    PointerUp,
    PointerClick,
    PointerEnter,
    PointerExit,
    PointerMove,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
    Select,
    Deselect,

    /// <summary>Any of the three drag notifications: finds the drag target of a press.</summary>
    AnyDrag,
}

/// <summary>Finds the receivers of a notification and delivers it without allocating.</summary>
internal static class EventDispatch
{
    /// <summary>The first of <paramref name="start"/> and its ancestors that has a receiver of <paramref name="kind"/>.</summary>
    public static SceneObject? FindHandler(SceneObject? start, HandlerKind kind)
    {
        // A null start skips the loop and yields null, which Send accepts as a target, so callers
        // can chain the two without a check.
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler(t.SceneObject, kind))
            {
                return t.SceneObject;
            }
        }
        return null;
    }

    public static bool HasHandler(SceneObject obj, HandlerKind kind)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return false;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled && Implements(c, kind))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Delivers to every enabled receiver on <paramref name="target"/>, in component order. A
    /// receiver that throws is logged; the others still hear it. Components added by a receiver wait
    /// for the next notification.
    /// </summary>
    public static bool Send(SceneObject? target, HandlerKind kind, PointerEventData data)
    {
        if (target is null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return false;
        }
        var components = target.Components;
        var count = components.Count;
        var sent = false;
        // Both bounds matter because receivers can change the components. Starting with 3, growth
        // to 4 still stops after index 2, while shrinking to 2 ends the loop before index 2 is
        // read.
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            // Tested just before each call, since an earlier receiver may have disabled this
            // component.
            if (!c.IsActiveAndEnabled || !Implements(c, kind))
            {
                continue;
            }
            // Set before the call, so a receiver that throws still counts as reached.
            sent = true;
            try
            {
                Call(c, kind, data);
            }
            catch (Exception ex)
            {
                Log.Error($"{c} threw while handling {kind}: {ex}");
            }
        }
        return sent;
    }

    /// <summary>
    /// AnyDrag matches a component with just one of the drag interfaces, so a drag target that
    /// implements only IDragHandler is found, and sending it BeginDrag returns false.
    /// </summary>
    private static bool Implements(SceneComponent c, HandlerKind kind) => kind switch
    {
        HandlerKind.PointerDown => c is IPointerDownHandler,
        HandlerKind.PointerUp => c is IPointerUpHandler,
        HandlerKind.PointerClick => c is IPointerClickHandler,
        HandlerKind.PointerEnter => c is IPointerEnterHandler,
        HandlerKind.PointerExit => c is IPointerExitHandler,
        HandlerKind.PointerMove => c is IPointerMoveHandler,
        HandlerKind.BeginDrag => c is IBeginDragHandler,
        HandlerKind.Drag => c is IDragHandler,
        HandlerKind.EndDrag => c is IEndDragHandler,
        HandlerKind.Scroll => c is IScrollHandler,
        HandlerKind.Select => c is ISelectHandler,
        HandlerKind.Deselect => c is IDeselectHandler,
        HandlerKind.AnyDrag => c is IBeginDragHandler or IDragHandler or IEndDragHandler,
        _ => false,
    };

    /// <summary>
    /// The casts rely on Implements having accepted the same kind. AnyDrag has no case because it
    /// serves searches only; deliveries name a specific drag step.
    /// </summary>
    private static void Call(SceneComponent c, HandlerKind kind, PointerEventData data)
    {
        switch (kind)
        {
            case HandlerKind.PointerDown: ((IPointerDownHandler)c).OnPointerDown(data); break;
            case HandlerKind.PointerUp: ((IPointerUpHandler)c).OnPointerUp(data); break;
            case HandlerKind.PointerClick: ((IPointerClickHandler)c).OnPointerClick(data); break;
            case HandlerKind.PointerEnter: ((IPointerEnterHandler)c).OnPointerEnter(data); break;
            case HandlerKind.PointerExit: ((IPointerExitHandler)c).OnPointerExit(data); break;
            case HandlerKind.PointerMove: ((IPointerMoveHandler)c).OnPointerMove(data); break;
            case HandlerKind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
            case HandlerKind.Drag: ((IDragHandler)c).OnDrag(data); break;
            case HandlerKind.EndDrag: ((IEndDragHandler)c).OnEndDrag(data); break;
            case HandlerKind.Scroll: ((IScrollHandler)c).OnScroll(data); break;
            case HandlerKind.Select: ((ISelectHandler)c).OnSelect(data); break;
            case HandlerKind.Deselect: ((IDeselectHandler)c).OnDeselect(data); break;
        }
    }
}
