using FuseArena.Engine.Storage;
using System.Globalization;
using System.Text;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Shop;

namespace ru.vorel.core.Data.Static;

/// <summary>A transaction with the user: a price, reward lines and how often it may be taken.</summary>
[DataRecord]
public class ChestStaticData : BaseStaticData
{
    private List<ChestPartItem>? _constantReward;
    private List<ChestPartItem>? _randomReward;

    /// <summary>Seconds after an opening before the chest may be opened again; 0 means no limit.</summary>
    public float PeriodForCollect { get; init; }

    /// <summary>A first line of type <see cref="ChestPartItemType.Social"/> makes this a real-money product.</summary>
    public List<UserItemData> Price { get; init; } = new();

    public ChestPartItem[] Items { get; init; } = [];

    public List<ChestPartItem> ConstantReward
    {
        get
        {
            if (_constantReward is null) Prepare();
            return _constantReward!;
        }
    }

    public List<ChestPartItem> RandomReward
    {
        get
        {
            if (_randomReward is null) Prepare();
            return _randomReward!;
        }
    }

    public void Prepare()
    {
        _constantReward = Items.Where(item => item.IsConstantReward).ToList();
        _randomReward = Items.Where(item => !item.IsConstantReward).ToList();
    }

    public override string GetPrefabSubFolderName() => "Chests";

    /// <summary>
    /// A real-money product's price as the store shows it; otherwise each price line's amount followed
    /// directly by its item's name ("500Coins"), the lines run together.
    /// </summary>
    public string GetStringPrice()
    {
        var registry = GameManager.instance!;
        if (Price.Any(static line => line.Type == ChestPartItemType.Social))
            return registry.GetManager<ShopManager>().GetProductStringPrice(this);

        var text = new StringBuilder();
        foreach (var line in Price)
        {
            text.Append(line.Amount.ToString(CultureInfo.InvariantCulture));
            text.Append(line.BaseStaticData?.Name ?? line.Ident);
        }
        return text.ToString();
    }
}
