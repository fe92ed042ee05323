using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>
/// Sends interface events to the components of an object that take them, or to the nearest
/// object up the hierarchy that has such a component. A failing handler is logged; the others still run.
/// </summary>
public static class UIEvents
{
    public delegate void EventFunction<in T>(T handler, BaseEventData data);

    public static readonly EventFunction<IPointerEnterHandler> PointerEnter = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly EventFunction<IPointerExitHandler> PointerExit = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly EventFunction<IPointerDownHandler> PointerDown = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly EventFunction<IPointerUpHandler> PointerUp = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly EventFunction<IPointerClickHandler> PointerClick = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly EventFunction<IInitializePotentialDragHandler> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly EventFunction<IBeginDragHandler> BeginDrag = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly EventFunction<IDragHandler> Drag = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly EventFunction<IEndDragHandler> EndDrag = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly EventFunction<IDropHandler> Drop = static (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly EventFunction<IScrollHandler> Scroll = static (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly EventFunction<ISelectHandler> Select = static (h, d) => h.OnSelect(d);
    public static readonly EventFunction<IDeselectHandler> Deselect = static (h, d) => h.OnDeselect(d);
    public static readonly EventFunction<IUpdateSelectedHandler> UpdateSelected = static (h, d) => h.OnUpdateSelected(d);
    public static readonly EventFunction<ISubmitHandler> Submit = static (h, d) => h.OnSubmit(d);
    public static readonly EventFunction<ICancelHandler> Cancel = static (h, d) => h.OnCancel(d);

    /// <summary>Calls every live handler of type T on <paramref name="target"/>; true when there was one.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData data, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed) return false;
        var handled = false;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !IsLive(components[i])) continue;
            handled = true;
            try
            {
                function(handler, data);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{typeof(T).Name} on {components[i].Describe()}");
            }
        }
        return handled;
    }

    /// <summary>Sends the event to the first object from <paramref name="start"/> upward that takes it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, BaseEventData data, EventFunction<T> function) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(start);
        if (handler is not null) Execute(handler, data, function);
        return handler;
    }

    /// <summary>The first object from <paramref name="start"/> upward with a live handler of type T.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.SceneObject)) return t.SceneObject;
        }
        return null;
    }

    public static bool CanHandle<T>(SceneObject obj) where T : class, IEventSystemHandler
    {
        if (obj.IsDestroyed) return false;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i])) return true;
        }
        return false;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
