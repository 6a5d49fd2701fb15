/*
 * Covers how items and chests are turned into text and icons for display, from data built with the
 * EconomyRegistry helpers.
 */
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;
using ru.vorel.core.UI;
using ru.vorel.core.Utils;
using static FuseArena.Game.Tests.Economy.EconomyRegistry;

namespace FuseArena.Game.Tests.Economy;

public class ItemDisplayTests
{
    [Fact]
    public void An_item_line_shows_its_icon_and_amount_and_other_data_shows_nothing()
    {
        var data = StaticData();

        Assert.Equal(new UserItemDataDisplay("Icons/Resources/Coins", "150"), UserItemDataDisplay.For(new UserItemData(ChestPartItemType.Resource, "Coins", 150), data));
        // An item that is not a resource still shows its amount, but has no icon.
        Assert.Equal(new UserItemDataDisplay(null, "2"), UserItemDataDisplay.For(new UserItemData(ChestPartItemType.Social, "USD", 2), data));
        Assert.Null(UserItemDataDisplay.For("Coins", data));
    }

    [Fact]
    public void A_chest_is_described_by_its_first_always_given_line_with_the_untranslated_name_key()
    {
        // Gem stands first but has a weight and may not come out, so the description uses Coins,
        // whose default formula "0" makes it certain.
        var chest = Chest("Bag", Line("Gem", "1"), Line("Coins", min: 5, max: 10));
        using var game = new EconomyRegistry(StaticData(chest));

        Assert.Equal("5-10Resources.Coins.Name", ChestUtils.GetFirstItemDescription(chest));
    }
}
