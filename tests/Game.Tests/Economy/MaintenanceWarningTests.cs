/*
 * Boots the game and gives the user a chest whose single item line leads to an empty chest, to see
 * that the chest is refused with a warning and no payment. Both chests are added to the running
 * game's static data first, then one frame runs before the windows are read.
 */
using FuseArena.Engine.UI;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;
using ru.vorel.core.UI.Windows;

namespace FuseArena.Game.Tests.Economy;

public class MaintenanceWarningTests
{
    [Fact]
    public void A_chest_that_expands_to_nothing_opens_the_warning_window_in_the_real_game_and_charges_nothing()
    {
        // Start-up windows are closed here, so a warning found on top later comes from the chest.
        using var game = new GameBoot().WithEmptyStack();
        var empty = new ChestStaticData { Ident = "Nothing" };
        var broken = new ChestStaticData
        {
            Ident = "Broken",
            Price = [new(ChestPartItemType.Resource, "Coins", 10)],
            Items = [EconomyRegistry.Line("Nothing", "1", type: ChestPartItemType.Chest)],
        };
        var statics = game.Registry.GetManager<StaticDataContainer>();
        statics.ChestsStatic.Add(empty);
        statics.ChestsStatic.Add(broken);
        // Taken before the chest is given, so the final comparison doesn't depend on the starting
        // balance.
        int coins = game.God.GetResourceAmount("Coins");

        game.Registry.GetManager<ChestsManager>().AddChestToUser(broken, game.God);
        game.Host.Step();

        var warning = game.Ui.GetWindow<WarningWindow>();
        Assert.NotNull(warning);
        Assert.Same(warning, game.Ui.Windows[^1]);
        string text = game.Registry.GetManager<LocalizationManager>().GetTranslation("VorelCore.Chests.Maintenance");
        Assert.NotEqual("VorelCore.Chests.Maintenance", text); // the game ships an English text for it
        Assert.Equal(text, warning!.DescriptionText);
        Assert.Equal(coins, game.God.GetResourceAmount("Coins"));
    }
}
