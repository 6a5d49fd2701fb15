using FuseArena.Engine.Scene;

namespace ru.vorel.core.Managers;

/// <summary>
/// The registry of every service of the game, held by the game root. Managers are found by
/// type; a look-up by a base type is cached under that type so the next one is direct.
/// </summary>
public class GameManager : SingletonBehaviour<GameManager>
{
    /// <summary>Where the start-up loads the static data from.</summary>
    public const string StaticDataResourcePath = "StaticData";

    private readonly Dictionary<Type, IBaseManager> _managers = new();
    private readonly List<IBaseManager> _registrationOrder = new();

    /// <summary>Adds a new T to the root object (its creation step runs now) and registers it.</summary>
    public T AddManager<T>() where T : Component, IBaseManager, new()
    {
        var manager = Owner.AddComponent<T>();
        AddManager(manager);
        return manager;
    }

    /// <summary>Registers a manager under its concrete type; a second manager of that type is refused.</summary>
    public void AddManager(IBaseManager baseManager)
    {
        ArgumentNullException.ThrowIfNull(baseManager);
        if (baseManager is Component component) SceneObject.KeepAcrossLoads(component.Owner);
        var key = baseManager.GetType();
        if (!_managers.TryAdd(key, baseManager))
            throw new ArgumentException($"GameManager: a manager of type {key.FullName} is already registered.", nameof(baseManager));
        _registrationOrder.Add(baseManager);
    }

    public bool HasManager<T>()
    {
        if (_managers.ContainsKey(typeof(T))) return true;
        foreach (var manager in _registrationOrder)
            if (manager is T) return true;
        return false;
    }

    public T GetManager<T>()
    {
        if (_managers.TryGetValue(typeof(T), out var direct)) return (T)direct;
        foreach (var manager in _registrationOrder)
        {
            if (manager is not T match) continue;
            _managers[typeof(T)] = manager;
            return match;
        }
        throw new NotImplementedException("Can't find requested manager " + typeof(T).FullName);
    }

    /// <summary>Registered managers in the order they were added (look-up cache entries excluded).</summary>
    public IReadOnlyList<IBaseManager> Managers => _registrationOrder;

    /// <summary>How many keys the map holds, cache entries included.</summary>
    public int KeyCount => _managers.Count;

    /// <summary>Whether the map holds this exact key.</summary>
    public bool HasKey(Type type) => _managers.ContainsKey(type);
}
