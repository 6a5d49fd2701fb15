using FuseArena.Engine.Scene;

namespace ru.vorel.core.UI;

/// <summary>Base of the entries of a <see cref="SimpleList"/>: holds the element it shows and redraws when it changes.</summary>
public abstract class SimpleListItem : Component
{
    public object? Data { get; private set; }

    /// <summary>Shows <paramref name="value"/>; the entry wakes up first when it is still inactive.</summary>
    public virtual void SetData(object? value)
    {
        if (ReferenceEquals(value, Data)) return;
        Data = value;
        if (!Owner.ActiveSelf) Owner.SetActive(true);
        UpdateInternal();
    }

    /// <summary>Puts <see cref="Data"/> on screen.</summary>
    public abstract void UpdateInternal();
}
