using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;

namespace ru.vorel.core.UI;

/// <summary>
/// What a list entry showing an owned or granted item puts on screen: the item's icon in its
/// "Icon" descendant and the amount in its "Count" descendant. The entry component applies it.
/// </summary>
public sealed record UserItemDataDisplay(string? IconPath, string CountText)
{
    public const string IconChildName = "Icon";
    public const string CountChildName = "Count";

    /// <summary>None for data that is not an item line: such an entry shows nothing.</summary>
    public static UserItemDataDisplay? For(object? data, StaticDataContainer staticData) =>
        data is UserItemData item ? new UserItemDataDisplay(item.GetBaseStaticData(staticData)?.IconPath, item.StringAmount) : null;
}
