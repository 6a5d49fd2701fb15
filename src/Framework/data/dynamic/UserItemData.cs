using System.Globalization;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;

namespace ru.vorel.core.Data.Dynamic;

/// <summary>An owned amount of one item; the same shape is a price line of a chest.</summary>
public class UserItemData
{
    public ChestPartItemType Type;
    public string Ident = "";
    public int Amount;

    public UserItemData()
    {
    }

    public UserItemData(ChestPartItemType type, string ident, int amount)
    {
        Type = type;
        Ident = ident;
        Amount = amount;
    }

    public string StringAmount => Amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>The authored item this line names, in the game's static data; none for a social line or an unknown identifier.</summary>
    public BaseStaticData? BaseStaticData => FindIn(GameManager.instance!.GetManager<StaticDataContainer>());

    /// <summary>The authored item this line names in <paramref name="staticData"/>.</summary>
    public BaseStaticData? FindIn(StaticDataContainer staticData) => Type switch
    {
        ChestPartItemType.Chest => staticData.GetChestByIdent(Ident),
        ChestPartItemType.Resource => staticData.GetResourceByIdent(Ident),
        _ => null,
    };
}
