/*
 * Pins down how the player record, the match result and the shop data behave, using a headless
 * host whose clock starts at Now and whose frames last one second. xUnit builds a new instance of
 * the class per test, so each test gets its own host and Dispose ends it. The tests of a first
 * start call RegisterDataAndGranter before they build the dynamic container, then run FirstInit
 * and Init in that order. The remaining tests build their data objects directly and need no
 * registry.
 */
using FuseArena.Engine.Hosting;
using FuseArena.Engine.Scene;
using FuseArena.Engine.Storage;
using ru.vorel.core.Managers;
using ru.vorel.core.Data.Static;
using ru.vorel.game.Data;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests.Data;

public class GameRecordsTests : IDisposable
{
    /// <summary>
    /// JSON form of an event with no stored calls; the expected user record contains it twice.
    /// </summary>
    private const string EventObject = "{\"m_PersistentCalls\":{\"m_Calls\":[]}}";
    /// <summary>
    /// Seconds since the Unix epoch. The host clock starts here, so the times in the expected
    /// record are exact.
    /// </summary>
    private const uint Now = 1_750_000_000;

    private readonly TestHost _test = new(seed: 1, frameLength: 1f, utcStart: DateTime.UnixEpoch.AddSeconds(Now));
    private HeadlessHost _host => _test.Host;

    public void Dispose() => _test.Dispose();

    /// <summary>A registry holding the authored static data and a granter, as the start-up would.</summary>
    private ConstantLinesGranter RegisterDataAndGranter()
    {
        // GameManager.instance is used straight after the load, so the scene that creates the
        // manager has to be loaded first.
        _host.Runtime.Scenes.Register("S", _ => new SceneObject("Root").AddComponent<GameManager>());
        _host.Runtime.Scenes.LoadNow("S");
        var granter = new ConstantLinesGranter();
        GameManager.instance!.AddManager(StaticDataLoader.Load(AuthoredContent.StaticDataJson));
        GameManager.instance.AddManager(granter);
        return granter;
    }

    [Fact]
    public void First_run_user_record_is_stored_exactly()
    {
        var granter = RegisterDataAndGranter();
        var dynamic = new GameDynamicDataContainer();

        dynamic.FirstInit();
        dynamic.Init();

        Assert.Equal(2, granter.Opened.Count);
        // The whole text is compared, so a renamed, added or reordered member fails here. The same
        // names are used to read stored records back, as the partial record test below shows.
        Assert.Equal(
            "{\"_statistics\":{\"DataChangedEvent\":" + EventObject + ",\"_registrationTime\":1750000000,\"_lastLoginTime\":1750000000," +
            "\"_gamesStarted\":0,\"_gamesFinished\":0}," +
            "\"_items\":[{\"Type\":0,\"Ident\":\"RunnerClassic\",\"Amount\":1},{\"Type\":0,\"Ident\":\"TextWhite\",\"Amount\":1}," +
            "{\"Type\":0,\"Ident\":\"BombClassic\",\"Amount\":1},{\"Type\":0,\"Ident\":\"Coins\",\"Amount\":150}]," +
            "\"_name\":\"Player\",\"UserDataChangedEvent\":" + EventObject + "," +
            "\"_currentLevelIndex\":0,\"_attemptsCount\":0,\"_previousAttemptWin\":false,\"_registrationTime\":1750000000," +
            "\"_rateUsShowTime\":0,\"_skinResourceIdent\":\"RunnerClassic\",\"_textSkinResourceIdent\":\"TextWhite\"," +
            "\"_bombSkinResourceIdent\":\"BombClassic\"}",
            RecordSerializer.Write(dynamic.God));
    }

    [Fact]
    public void Once_only_chests_are_not_granted_again_on_a_later_start()
    {
        RegisterDataAndGranter();
        var dynamic = new GameDynamicDataContainer();

        dynamic.FirstInit();
        dynamic.Init();
        // Sixty frames of one second move the clock to Now + 60. The second Init must move the
        // last login there while the registration time stays at Now.
        _host.Step(60);
        dynamic.Init();

        Assert.Equal(150, dynamic.God.GetResourceAmount("Coins"));
        Assert.Equal((Now, Now + 60), (dynamic.God.Statistics.RegistrationTime, dynamic.God.Statistics.LastLoginTime));
    }

    [Fact]
    public void A_stored_record_missing_a_member_keeps_the_fresh_value()
    {
        var god = new GameUserData();
        // Reading writes over an existing object, so what the JSON leaves out keeps its value: the
        // rate time stays 0 and the bomb skin stays null, because no first-run chest was opened
        // for this object.
        Assert.True(RecordSerializer.TryReadOver("{\"_currentLevelIndex\":4,\"_skinResourceIdent\":\"RunnerNinja\"}", god));
        Assert.Equal((4, 0, "RunnerNinja", (string?)null), (god.CurrentLevelIndex, god.RateUsShowTime, god.SkinResourceIdent, god.BombSkinResourceIdent));
    }

    /// <summary>
    /// The change event depends on the assigned value, not on the clamped result: assigning -3 over
    /// 0 leaves 0 stored yet raises the event, while assigning 2 over 2 raises nothing.
    /// </summary>
    [Theory]
    [InlineData(0, -3, 0, true)]
    [InlineData(2, 2, 2, false)]
    [InlineData(2, 5, 5, true)]
    public void Clamped_counters_compare_the_value_before_clamping(int stored, int assigned, int expected, bool raised)
    {
        var god = new GameUserData { AttemptsCount = stored };
        bool changed = false;
        // The listener is added after the starting value is set, so that first assignment cannot
        // count as a change.
        god.UserDataChangedEvent.AddListener(() => changed = true);

        god.AttemptsCount = assigned;

        Assert.Equal((expected, raised), (god.AttemptsCount, changed));
    }

    [Fact]
    public void Place_numbers_count_down_from_the_last_place()
    {
        var result = new ResultData { PlacesCount = 3 };
        result.AddPlace(new PlaceData { Name = "a" });
        result.AddPlace(new PlaceData { Name = "b" });
        // With three places the first one added gets 3 - 1 = 2 and the next 3 - 2 = 1.
        Assert.Equal([2, 1], result.Places.Select(place => place.Place));
    }

    [Fact]
    public void Shop_look_ups_follow_the_catalogue_order()
    {
        var a = new ResourceStaticData { Ident = "a" };
        var b = new ResourceStaticData { Ident = "b" };
        var c = new ResourceStaticData { Ident = "c" };
        // The lists overlap on purpose: b is a player skin, a text skin and a rewarded skin, and c
        // is both a text skin and a bomb skin, so the results show which list is searched first.
        var shop = new ShopData
        {
            PlayerSkins = [a, b],
            PlayerTextSkins = [b, c],
            BombSkins = [c],
            RewardedSkins = [b],
            BombSkinUnlockRandomChest = new ChestStaticData { Price = [new(ChestPartItemType.Resource, "Coins", 250)] },
        };
        var user = new GameUserData();
        user.AddItemAmount(c, 1);

        // With false the catalogue list itself comes back, not a copy. With true the rewarded b is
        // left out and a remains.
        Assert.Same(shop.PlayerSkins, shop.GetSkins(SkinType.Skin, false));
        Assert.Equal([a], shop.GetSkins(SkinType.Skin, true));
        Assert.Equal(SkinType.Skin, shop.GetType(b));
        Assert.Null(shop.GetType(new ResourceStaticData { Ident = "x" }));
        // The user owns c alone. It is missing from the player skins, which gives null, but is
        // found among the text skins.
        Assert.Null(shop.FindSkinIdent(user, SkinType.Skin));
        Assert.Equal("c", shop.FindSkinIdent(user, SkinType.TextSkin));
        // The bomb price is the amount in the chest's price, 250; -1 stands for a skin type that
        // has no unlock chest set.
        Assert.Equal((250, -1), (shop.GetPrice(SkinType.Bomb), shop.GetPrice(SkinType.Skin)));
    }
}
