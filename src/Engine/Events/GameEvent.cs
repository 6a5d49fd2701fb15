namespace FuseArena.Engine.Events;

/// <summary>
/// A listener list raised synchronously in subscription order. A listener whose owning
/// component has been destroyed is skipped, so scene objects never need to unsubscribe
/// before they die.
/// </summary>
public sealed class GameEvent
{
    private readonly ListenerList<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.Snapshot())
            if (ListenerList<Action>.IsAlive(listener)) listener();
    }
}

/// <summary>A listener list whose listeners receive one argument.</summary>
public class GameEvent<T> : IListenerList
{
    private ListenerList<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    object IListenerList.NewEmpty()
    {
        var copy = (GameEvent<T>)MemberwiseClone();
        copy._listeners = new ListenerList<Action<T>>();
        return copy;
    }

    public void Invoke(T argument)
    {
        foreach (var listener in _listeners.Snapshot())
            if (ListenerList<Action<T>>.IsAlive(listener)) listener(argument);
    }
}

/// <summary>A one-argument listener list, of whatever type derived from one (such as a runner's event).</summary>
internal interface IListenerList
{
    /// <summary>A list of the same type without listeners.</summary>
    object NewEmpty();
}
