/*
 * Checks how skins are unlocked for coins, unlocked by a rewarded video and made active. xUnit
 * builds a new instance for each test, so each one starts with its own registry, Classic owned and
 * 100 Coins in hand. The skin manager under test works on that registry's player data, while the
 * video flow is a fake whose events the tests raise by hand. Results are read from the player
 * data, the log and the queued analytics events.
 */
using FuseArena.Engine.Diagnostics;
using FuseArena.Platform.Simulated.Analytics;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers.Analytics;
using ru.vorel.game.Data;
using ru.vorel.game.Managers;

namespace FuseArena.Game.Tests.Economy;

public class SkinManagerTests : IDisposable
{
    /// <summary>
    /// Static so that the lists and the assertions share the same objects; the random unlock is
    /// checked by reference.
    /// </summary>
    private static readonly ResourceStaticData Classic = new() { Ident = "Classic", Type = "Skin" };
    private static readonly ResourceStaticData Ninja = new() { Ident = "Ninja", Type = "Skin" };
    private static readonly ResourceStaticData Dino = new() { Ident = "Dino", Type = "Skin" };
    private static readonly ResourceStaticData Gold = new() { Ident = "Gold", Type = "TextSkin" };
    private static readonly ResourceStaticData Watermelon = new() { Ident = "Watermelon", Type = "BombSkin" };
    /// <summary>
    /// A known resource that is in none of the shop lists, for the cases where the manager cannot
    /// tell what kind of skin it has.
    /// </summary>
    private static readonly ResourceStaticData Stray = new() { Ident = "Stray", Type = "Skin" };

    private readonly EconomyRegistry _game;
    private readonly SkinManager _skins;
    private readonly ScriptedRewarded _rewarded = new();

    public SkinManagerTests()
    {
        // The price equals the coins granted at the end of the constructor, so exactly one random
        // unlock can be paid for.
        var runnerPrice = new ChestStaticData { Ident = "UnlockRunner", Price = [new(ChestPartItemType.Resource, "Coins", 100)] };
        var staticData = new GameStaticDataContainer
        {
            ResourcesStatic = [Classic, Ninja, Dino, Gold, Watermelon, Stray, new ResourceStaticData { Ident = "Coins" }],
            ChestsStatic = [runnerPrice],
            ShopData = new ShopData
            {
                PlayerSkins = [Classic, Ninja, Dino],
                PlayerTextSkins = [Gold, Ninja],
                BombSkins = [Watermelon],
                RewardedSkins = [Dino, Watermelon],
                PlayerSkinUnlockRandomChest = runnerPrice,
            },
        };
        _game = new EconomyRegistry(staticData);
        _game.Registry.AddManager<AnalyticsManager>();
        _game.Registry.AddManager<QuendelIntegrationManager>();
        _skins = _game.Registry.AddManager<SkinManager>();
        _game.Registry.AddManager(_rewarded);
        _game.God.AddItemAmount(Classic, 1);
        _game.God.AddItemAmount(ChestPartItemType.Resource, "Coins", 100);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Reads the device-wide event queue and keeps the skin unlocks sent to the metrics service.
    /// The tests compare the full list, so an extra report fails them as surely as a missing one.
    /// </summary>
    private static IEnumerable<string> ReportedUnlocks() =>
        EventQueue.Device.ReadAll().Where(static e => e.Service == MetricsService.QueueName && e.Name == "skin_unlock").Select(static e => e.ParametersJson);

    [Fact]
    public void The_random_unlock_charges_the_price_and_grants_the_locked_skin_that_is_not_rewarded()
    {
        Assert.True(_skins.CanUnlockRandomSkin(SkinType.Skin));

        var skin = _skins.UnlockRandomSkin(SkinType.Skin);

        // With one candidate the draw has a single outcome, so this does not depend on the seed.
        Assert.Same(Ninja, skin);
        Assert.Equal((0, 1, "Ninja"), (_game.God.GetResourceAmount("Coins"), _game.God.GetResourceAmount("Ninja"), _game.God.SkinResourceIdent));
        Assert.Contains("SkinManager: SkinUnlock Skin Ninja Coins", _game.Lines(LogLevel.Info));
        Assert.Equal(["""{"skin_type":"Skin","skin_name":"Ninja","unlock_type":"Coins"}"""], ReportedUnlocks());
        // Ninja is now owned and Dino does not count, so there is nothing left to draw and the
        // call returns null.
        Assert.Null(_skins.UnlockRandomSkin(SkinType.Skin));
        Assert.False(_skins.HasLockedSkins(SkinType.Skin));
    }

    [Fact]
    public void Rewarded_skins_are_not_random_unlock_candidates()
    {
        Assert.False(_skins.HasLockedSkins(SkinType.Bomb));
        Assert.Equal(0, _skins.GetUserSkinsCount(SkinType.Bomb));
        // Ninja and Gold are still locked, so the overall answer stays true while the bomb list
        // has nothing to offer.
        Assert.True(_skins.HasLockedAnything());
        // The player has the 100 Coins, so the refusal comes from the lack of candidates and not
        // from the price.
        Assert.False(_skins.CanUnlockRandomSkin(SkinType.Bomb));
    }

    [Fact]
    public void A_skin_in_two_lists_activates_as_a_runner_and_is_active_whatever_its_type()
    {
        // No type is given, so the manager must choose between the two lists holding Ninja; the
        // runner slot wins and the text slot stays free for Gold.
        _skins.ActivateSkin(Ninja);
        _skins.ActivateSkinByType(Gold, SkinType.TextSkin);

        Assert.Equal(("Ninja", "Gold"), (_game.God.SkinResourceIdent, _game.God.TextSkinResourceIdent));
        Assert.True(_skins.IsActiveSkin(Ninja));
        Assert.True(_skins.IsActiveSkin(Gold));
        Assert.False(_skins.IsActiveSkin(Classic));
        // A skin in no list has no slot to go to, so the active runner must stay Ninja.
        _skins.ActivateSkin(Stray);
        Assert.Equal("Ninja", _game.God.SkinResourceIdent);
    }

    [Fact]
    public void A_watched_video_grants_the_rewarded_skin_once()
    {
        _skins.UnlockRewardedSkin(Dino);
        _rewarded.OnRewardedShown.Invoke();
        // The first completion grants the skin and removes both listeners, so this second one
        // reaches nobody. The amount of 1 and the listener counts of 0 below confirm it.
        _rewarded.OnRewardedShown.Invoke();

        Assert.Equal(["rewarded_skin"], _rewarded.Placements);
        Assert.Equal((1, "Dino"), (_game.God.GetResourceAmount("Dino"), _game.God.SkinResourceIdent));
        Assert.Contains("SkinManager: SkinUnlock Skin Dino rewarded", _game.Lines(LogLevel.Info));
        Assert.Equal(["""{"skin_type":"Skin","skin_name":"Dino","unlock_type":"rewarded"}"""], ReportedUnlocks());
        Assert.Equal((0, 0), (_rewarded.OnRewardedShown.ListenerCount, _rewarded.OnRewardedFailed.ListenerCount));
    }

    [Fact]
    public void A_failed_video_changes_nothing_and_a_later_video_does_not_grant_the_skin()
    {
        _skins.UnlockRewardedSkin(Watermelon);
        // A failure must also drop the listener for success; otherwise the next video, watched for
        // something else, would grant Watermelon.
        _rewarded.OnRewardedFailed.Invoke();
        _rewarded.OnRewardedShown.Invoke();

        Assert.Equal(0, _game.God.GetResourceAmount("Watermelon"));
        Assert.Null(_game.God.BombSkinResourceIdent);
        Assert.Empty(ReportedUnlocks());
    }

    [Fact]
    public void The_completion_of_a_skin_in_no_list_grants_nothing()
    {
        _skins.UnlockRewardedSkin(Stray);
        // Called directly, without the event, to reach the completion step with a skin whose type
        // cannot be found.
        _skins.OnRewardedSkinUnlockCompleted();

        Assert.Equal(0, _game.God.GetResourceAmount("Stray"));
    }
}
