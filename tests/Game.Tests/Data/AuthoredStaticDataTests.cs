/*
 * Checks the shipped static data for rules that loading alone does not show: enough content,
 * sensible rewards, and references that lead to an existing map or text. The container is loaded
 * once from the embedded JSON and shared by the tests, which only read it. Maps and English texts
 * are read separately through AuthoredContent.
 */
using System.Text.Json;
using ru.vorel.core.Data.Static;
using ru.vorel.game.Data;

namespace FuseArena.Game.Tests.Data;

public class AuthoredStaticDataTests
{
    private static readonly GameStaticDataContainer Data = StaticDataLoader.Load(AuthoredContent.StaticDataJson);

    [Fact]
    public void Catalogue_and_levels_are_big_enough_for_a_real_game()
    {
        var shop = Data.ShopData;
        Assert.True(shop.PlayerSkins.Count >= 8);
        Assert.True(shop.PlayerTextSkins.Count >= 5);
        Assert.True(shop.BombSkins.Count >= 5);
        Assert.True(shop.RewardedSkins.Count >= 1);
        Assert.True(Data.Levels.Count >= 8);
        // There must be a reward for each finishing place, the bots plus the user: 5 bots need at
        // least 6.
        Assert.True(Data.GameParams.RatingRewards.Count >= Data.GameParams.BotsCount + 1);
        // The order is part of the check, since the next two lines pick the boosters by index.
        Assert.Equal(["Shield", "SpeedUp"], Data.GameParams.Boosters.Select(b => b.Ident));
        Assert.True(Data.GameParams.Boosters[0].Invisible);
        Assert.True(Data.GameParams.Boosters[1].SpeedDelta > 0);
    }

    [Fact]
    public void No_ads_product_is_a_real_money_chest_granting_the_marker()
    {
        var ads = Data.AdsParams;
        Assert.NotNull(ads.AdsDisablerResource);
        Assert.Equal(ChestPartItemType.Social, ads.AdsDisablerChest!.Price[0].Type);
        Assert.Contains(ads.AdsDisablerChest.ConstantReward, line => line.Ident == ads.AdsDisablerResource!.Ident);
    }

    [Fact]
    public void Better_places_never_pay_less()
    {
        var coins = Data.GameParams.RatingRewards.Select(chest => chest.ConstantReward.Sum(line => line.MinAmount)).ToList();
        // Compares the list with its own descending sort, so equal neighbours pass: 100, 50, 50 is
        // fine, but 50, 100 fails.
        Assert.Equal(coins.OrderByDescending(amount => amount), coins);
        Assert.All(coins, amount => Assert.True(amount > 0));
    }

    [Fact]
    public void Once_only_chests_give_the_default_skin_of_each_type_and_some_coins()
    {
        var given = Data.BaseParams.UserFirstInitChests.SelectMany(chest => chest.ConstantReward).Select(line => line.Ident).ToList();
        // The first skin in each shop list is taken as the default, so reordering a list without
        // changing the chests fails here.
        Assert.Contains(Data.ShopData.PlayerSkins[0].Ident, given);
        Assert.Contains(Data.ShopData.PlayerTextSkins[0].Ident, given);
        Assert.Contains(Data.ShopData.BombSkins[0].Ident, given);
        Assert.Contains("Coins", given);
    }

    [Fact]
    public void Every_level_names_an_embedded_map_of_holes_and_cell_heights()
    {
        foreach (var level in Data.Levels)
        {
            string? map = AuthoredContent.Read($"Data/Levels/{level.Map}.txt");
            Assert.True(map is not null, $"{level.Ident}: no map '{level.Map}'");
            var rows = map!.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.True(rows.Length >= 10, level.Ident);
            // Every row must be as long as the first, which makes the map a rectangle.
            Assert.All(rows, row => Assert.Equal(rows[0].Length, row.Length));
            // Rows are split on the line feed alone, so a map saved with carriage returns fails
            // this pattern.
            Assert.All(rows, row => Assert.Matches("^[.12]+$", row));
        }
    }

    [Fact]
    public void Every_name_the_interface_shows_has_an_english_text()
    {
        var texts = JsonSerializer.Deserialize<Dictionary<string, string>>(AuthoredContent.Read("Data/Localization/en.json")!)!;
        // The cast to the base type lets lists of different item types be joined and read through
        // NameKey.
        var items = Data.ResourcesStatic.Cast<BaseStaticData>().Concat(Data.ChestsStatic).Concat(Data.Levels).Concat(Data.GameParams.Boosters);
        var missing = items.Select(item => item.NameKey).Append("VorelCore.Chests.Maintenance").Where(key => !texts.ContainsKey(key));
        Assert.Empty(missing);
    }
}
