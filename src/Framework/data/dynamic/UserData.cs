using FuseArena.Engine.Events;
using FuseArena.Engine.Storage;
using ru.vorel.core.Data.Static;

namespace ru.vorel.core.Data.Dynamic;

/// <summary>The user record: name, owned items and statistics.</summary>
[DataRecord]
public class UserData : IRepairedOnLoad
{
    [Stored] private UserStatisticData _statistics = new();
    [Stored] private List<UserItemData> _items = new();
    [Stored] private string? _name;

    /// <summary>Raised after every change of the record.</summary>
    public readonly GameEvent UserDataChangedEvent = new();

    /// <summary>Raised with the new name, before <see cref="UserDataChangedEvent"/>.</summary>
    public readonly GameEvent<string?> UserNameChangedEvent = new();

    public UserStatisticData Statistics => _statistics;

    /// <summary>The owned items in the order they were first added. Change them through the operations below.</summary>
    public IReadOnlyList<UserItemData> Items => _items;

    public string? Name
    {
        get => _name;
        set
        {
            if (_name == value) return;
            _name = value;
            OnUserNameChangedEvent(value);
            UserDataChangedEvent.Invoke();
        }
    }

    /// <summary>Longest name kept from storage.</summary>
    protected virtual int StoredNameLimit => RecordRepairs.MaxTextLength;

    public virtual void RepairLoaded(RecordRepairs repairs)
    {
        _statistics.RepairLoaded(repairs);
        _name = repairs.Capped("_name", repairs.Cleaned("_name", _name), StoredNameLimit);
        repairs.DropFrom("_items", _items, static item => item.Ident,
            static item => !Enum.IsDefined(item.Type) ? "of an unknown type" : item.Amount < 0 ? "with a negative amount" : null,
            static item => $"{item.Type}/{item.Ident}");
    }

    protected virtual void OnUserNameChangedEvent(string? newName) => UserNameChangedEvent.Invoke(newName);

    public int GetItemAmount(ChestPartItemType type, string ident) => Find(type, ident)?.Amount ?? 0;

    public bool HasItem(ChestPartItemType type, string ident, uint amount) => GetItemAmount(type, ident) >= amount;

    public bool HasItem(UserItemData item) => GetItemAmount(item.Type, item.Ident) >= item.Amount;

    public bool HasItem(ResourceStaticData resource, uint amount) => HasItem(ChestPartItemType.Resource, resource.Ident, amount);

    /// <summary>The items of a type whose authored item is of the given category.</summary>
    public List<UserItemData> GetItems(ChestPartItemType type, string subType, StaticDataContainer staticData) =>
        _items.Where(item => item.Type == type && item.FindIn(staticData)?.Type == subType).ToList();

    /// <summary>
    /// Adds a signed amount. A removal that takes all the item has, or more, drops the item, so
    /// nothing is ever listed at zero or below after a removal and amounts never go negative.
    /// </summary>
    public void AddItemAmount(ChestPartItemType type, string ident, int deltaAmount)
    {
        var item = Find(type, ident);
        if (item is null)
        {
            item = new UserItemData(type, ident, 0);
            _items.Add(item);
        }

        if (deltaAmount >= 0 || item.Amount > -(long)deltaAmount)
        {
            // Saturate rather than wrap: an overflowing grant must not turn into a debt.
            item.Amount = (int)Math.Min(int.MaxValue, (long)item.Amount + deltaAmount);
        }
        else
        {
            item.Amount = 0;
            _items.Remove(item);
        }
        UserDataChangedEvent.Invoke();
    }

    public void AddItemAmount(ResourceStaticData resource, int deltaAmount) =>
        AddItemAmount(ChestPartItemType.Resource, resource.Ident, deltaAmount);

    public void SetItemAmount(ChestPartItemType type, string ident, int amount)
    {
        var item = Find(type, ident);
        if (item is null)
        {
            _items.Add(new UserItemData(type, ident, amount));
        }
        else
        {
            if (item.Amount == amount) return;
            item.Amount = amount;
        }
        UserDataChangedEvent.Invoke();
    }

    public int GetResourceAmount(string resourceIdent) => GetItemAmount(ChestPartItemType.Resource, resourceIdent);

    public void SetResourceAmount(string resourceIdent, int amount) => SetItemAmount(ChestPartItemType.Resource, resourceIdent, amount);

    public void AddItems(IEnumerable<UserItemData> items)
    {
        foreach (var item in items) AddItemAmount(item.Type, item.Ident, item.Amount);
    }

    public void RemoveItems(IEnumerable<UserItemData> items)
    {
        foreach (var item in items) AddItemAmount(item.Type, item.Ident, -item.Amount);
    }

    /// <summary>True when every line is covered on its own (two lines of one resource are not summed).</summary>
    public bool HasItems(IEnumerable<UserItemData> items) => items.All(HasItem);

    /// <summary>What is still missing for each line that is not covered.</summary>
    public List<UserItemData> NeedItems(IEnumerable<UserItemData> items) =>
        items.Where(item => !HasItem(item))
            .Select(item => new UserItemData(item.Type, item.Ident, item.Amount - GetItemAmount(item.Type, item.Ident)))
            .ToList();

    private UserItemData? Find(ChestPartItemType type, string ident)
    {
        foreach (var item in _items)
            if (item.Type == type && item.Ident == ident) return item;
        return null;
    }
}
