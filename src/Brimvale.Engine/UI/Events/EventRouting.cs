namespace Brimvale.Engine;

/// <summary>
/// Sends an event to the receivers of one kind on an object, or to the nearest object at or above a
/// target that has one. A receiver that throws is logged and the others still get the event.
/// </summary>
public static class EventRouting
{
    /// <summary>Calls every enabled receiver of kind <typeparamref name="T"/> on the object; true when there was one.</summary>
    public static bool Send<T>(SceneObject? target, EventData eventData, Action<T, EventData> call)
        where T : class, IEventReceiver
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(call);
        if (target is null || !target.activeInHierarchy)
        {
            return false;
        }
        var any = false;
        foreach (var component in target.Components.ToArray())
        {
            if (component is T receiver && component.isActiveAndEnabled)
            {
                any = true;
                try
                {
                    call(receiver, eventData);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    App.Current.Log.Exception(e, $"{typeof(T).Name} on {component}");
                }
            }
        }
        return any;
    }

    /// <summary>Sends the event to the nearest object at or above <paramref name="target"/> that takes it; returns that object.</summary>
    public static SceneObject? SendUpward<T>(SceneObject? target, EventData eventData, Action<T, EventData> call)
        where T : class, IEventReceiver
    {
        var handler = FindReceiver<T>(target);
        if (handler is not null)
        {
            Send(handler, eventData, call);
        }
        return handler;
    }

    /// <summary>The nearest object at or above <paramref name="target"/> with an enabled receiver of kind <typeparamref name="T"/>.</summary>
    public static SceneObject? FindReceiver<T>(SceneObject? target)
        where T : class, IEventReceiver
    {
        for (var t = target?.transform; t is not null; t = t.parent)
        {
            if (CanHandle<T>(t.sceneObject))
            {
                return t.sceneObject;
            }
        }
        return null;
    }

    public static bool CanHandle<T>(SceneObject obj)
        where T : class, IEventReceiver
    {
        ArgumentNullException.ThrowIfNull(obj);
        foreach (var component in obj.Components)
        {
            if (component is T && component.isActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }
}
