namespace FuseArena.Engine.Events;

/// <summary>
/// Storage behind <see cref="GameEvent"/>: raising iterates a snapshot so listeners may
/// subscribe or unsubscribe while the event runs.
/// </summary>
internal sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _items = new();
    private TDelegate[] _snapshot = Array.Empty<TDelegate>();
    private bool _dirty;

    public int Count => _items.Count;

    public void Add(TDelegate listener) { _items.Add(listener); _dirty = true; }

    public void Remove(TDelegate listener)
    {
        int index = _items.LastIndexOf(listener);
        if (index < 0) return;
        _items.RemoveAt(index);
        _dirty = true;
    }

    public void Clear() { _items.Clear(); _dirty = true; }

    public TDelegate[] Snapshot()
    {
        if (_dirty) { _snapshot = _items.ToArray(); _dirty = false; }
        return _snapshot;
    }

    /// <summary>False when the listener belongs to something that reports itself dead.</summary>
    public static bool IsAlive(TDelegate listener) =>
        listener.Target is not ILifetime owner || owner.IsAlive;
}

/// <summary>Implemented by things that can die while still referenced (scene components).</summary>
public interface ILifetime
{
    bool IsAlive { get; }
}
