/*
 * Checks which sounds accompany incoming coins and purchases by counting the names a silent player
 * has recorded. Run boots the game over the scratch data folder of the base class, opens the menu
 * and installs that player. Each test then acts, steps the game and compares the counts, which
 * keep adding up within a test.
 */
using FuseArena.Engine.Audio;
using FuseArena.Platform.Simulated.Purchasing;
using ru.vorel.core.Managers;
using ru.vorel.core.Managers.Shop;
using ru.vorel.core.UI;
using ru.vorel.game.Data;
using ru.vorel.game.Ui;
using ru.vorel.game.Ui.Shop;

namespace FuseArena.Game.Tests.Services;

public class ShopSoundTests : ScratchRuns
{
    private GameBoot Run(out SilentSoundPlayer sounds)
    {
        var game = new GameBoot(_dataDirectory, Start);
        game.Host.Step(3);
        game.OpenMainMenu();
        // Installed only once the menu is up, so sounds from the start-up are not in the counts.
        sounds = new SilentSoundPlayer();
        SoundOutput.Current.Player = sounds;
        return game;
    }

    private static int Count(SilentSoundPlayer sounds, SoundType sound) => sounds.Played.Count(name => name == sound.ToString());

    [Fact]
    public void Coins_counting_up_ding_a_few_times_a_second_not_once_a_coin()
    {
        using var game = Run(out var sounds);
        var statics = game.Registry.GetManager<GameStaticDataContainer>();
        int before = game.God.GetResourceAmount("Coins");
        game.Registry.GetManager<ChestsManager>().AddChestToUser(statics.GetChestByIdent("Place1Reward")!, game.God);
        game.Host.StepSeconds(ResourceCounter.CountUpTime + 0.2f);

        int dings = Count(sounds, SoundType.CoinTick);
        // Allows one ding per 0.07 seconds and one more for the start: a count-up of 1 second
        // would allow 14 + 1 = 15.
        Assert.InRange(dings, 3, (int)(ResourceCounter.CountUpTime / 0.07f) + 1);
        Assert.True(dings < game.God.GetResourceAmount("Coins") - before);
    }

    [Fact]
    public void A_purchase_rings_and_a_skin_won_with_coins_rings_and_chimes()
    {
        using var game = Run(out var sounds);
        PurchaseStore.Device.DialogAnswer = StoreDialogAnswer.Buy;
        // The store comes up over several frames, and the purchase is started only after that.
        Assert.True(game.Host.StepUntil(() => PurchaseStore.Device.IsInitialized, 600));
        game.Registry.GetManager<AdsDisablerManager>().BuyAdsDisabler();
        Assert.True(game.Host.StepUntil(() => !game.Registry.GetManager<ShopManager>().IsBuying, 600));
        Assert.Equal((1, 0), (Count(sounds, SoundType.Purchase), Count(sounds, SoundType.Unlock)));

        var statics = game.Registry.GetManager<GameStaticDataContainer>();
        var chests = game.Registry.GetManager<ChestsManager>();
        // Two jackpots give the user coins to pay for the random skin.
        for (int i = 0; i < 2; i++) chests.AddChestToUser(statics.GetChestByIdent("WinJackpot")!, game.God);
        game.Ui.GetWindow<MainMenuWindow>()!.OnShopButtonClick();
        game.Host.StepSeconds(1.5f);
        // Read after the chests are paid in, so a lower amount later can only come from the
        // unlock.
        int coins = game.God.GetResourceAmount("Coins");
        game.Ui.GetWindow<ShopWindow>()!.OnUnlockRandomSkinButton();
        game.Host.Step(2);
        Assert.True(game.God.GetResourceAmount("Coins") < coins);
        // The counts include the earlier purchase: from (1, 0), the skin adds one ring and one
        // chime.
        Assert.Equal((2, 1), (Count(sounds, SoundType.Purchase), Count(sounds, SoundType.Unlock)));
    }
}
