/*
 * Drives the rating window in a headless game and checks what an answer leaves behind: the stored
 * show time, the analytics event, the opened address, the next match and the pause on
 * interstitials. The tests that need the window get it from AskForRating, which makes the request
 * due, and then answer it with real clicks through UiTestDriver. A rating is followed by a thanks,
 * which StepThroughThanks has to play out before the end state can be checked, while the close
 * button leads straight on. The last test opens no window and only asks the scene manager whether
 * a request is due.
 */
using FuseArena.Engine.Services;
using FuseArena.Engine.Timing;
using FuseArena.Game.Tests.Ads;
using ru.vorel.core.Managers.Ads;
using FuseArena.Engine.UI;
using FuseArena.Engine.UI.Controls;
using FuseArena.Engine.UI.Testing;
using FuseArena.Game.Tests.Analytics;
using ru.vorel.core.Utils;
using ru.vorel.game.Data;
using ru.vorel.game.Managers.SampleScene;
using ru.vorel.game.Ui;

namespace FuseArena.Game.Tests.Services;

public class RateUsTests
{
    /// <summary>
    /// Sets the attempts to exactly the minimum, so CheckRateUs has to open the window. The show
    /// time passed in must be one that counts as due, such as 0 or a moment long past like 1_000,
    /// or the assertion fails here. The half second lets the window finish opening before it is
    /// tapped.
    /// </summary>
    private static RateUsWindow AskForRating(GameBoot game, int showTime)
    {
        game.God.AttemptsCount = game.Params.MinAttemptsCountToShowRateUs;
        game.God.RateUsShowTime = showTime;
        Assert.True(game.Registry.GetManager<SampleSceneManager>().CheckRateUs());
        var window = game.Ui.GetWindow<RateUsWindow>()!;
        game.Host.StepSeconds(0.5f);
        return window;
    }

    /// <summary>
    /// Reads the toggles in the order of their numbers, so index 0 is star 1 and a rating of 2
    /// reads as true, true, false, false, false.
    /// </summary>
    private static bool[] Stars(RateUsWindow window) =>
        Enumerable.Range(1, 5).Select(k => UiTestDriver.Find<Toggle>(window.Owner, RateUsWindow.StarPrefix + k)!.IsOn).ToArray();

    /// <summary>
    /// The last star tapped decides, so 2 then 1 reports 1. Closing reports 0 even with three stars
    /// lit. A show time of 0 is reported as a first opening, a past time as a reopening.
    /// </summary>
    [Theory]
    // stars tapped, then RATE (true) or the close button (false) → stored value, reported reason and rating
    [InlineData(new[] { 4 }, true, 0, RateUsShowTimeConstants.DO_NOT_SHOW, "first_open", 4)]
    [InlineData(new[] { 5 }, true, 0, RateUsShowTimeConstants.DO_NOT_SHOW, "first_open", 5)]
    [InlineData(new[] { 2, 1 }, true, 1_000, RateUsShowTimeConstants.DO_NOT_SHOW, "reopening", 1)]
    [InlineData(new int[0], false, 0, RateUsShowTimeConstants.WAIT_FOR_WIN_AND_UPDATE_TIME, "first_open", 0)]
    [InlineData(new[] { 3 }, false, 1_000, RateUsShowTimeConstants.WAIT_FOR_WIN_AND_UPDATE_TIME, "reopening", 0)]
    public void Each_answer_stores_its_show_time_reports_it_and_goes_on_to_the_next_match(int[] taps, bool rate, int showTime, int stored, string reason, int reported)
    {
        using var game = new GameBoot().WithEmptyStack();
        var window = AskForRating(game, showTime);
        foreach (int star in taps) UiTestDriver.Click(game.Host, window.Owner, RateUsWindow.StarPrefix + star);
        UiTestDriver.Click(game.Host, window.Owner, rate ? RateUsWindow.RateUsButtonName : RateUsWindow.CustomCloseButtonName);
        // After RATE the window stays up for its thanks, so that time must pass before the checks
        // below; closing has no such stage.
        if (rate) StepThroughThanks(game, window, reported);

        Assert.Equal(stored, game.God.RateUsShowTime);
        // One event is the whole list, which also shows that the extra answers given during the
        // thanks reported nothing.
        Assert.Equal([$$"""{"show_reason":"{{reason}}","rate_result":{{reported}}}"""], PublishedEvents.Of("rate_us"));
        Assert.False(game.Ui.HasWindow<RateUsWindow>());
        var opened = ((RecordingAddressOpener)Browser.Device.Opener).Opened;
        // Five stars alone lead to the store; lower ratings and closing open no address.
        Assert.Equal(reported == 5 ? ["https://fusearena.example.com/store"] : [], opened);
        Assert.True(game.Host.StepUntil(() => game.Ui.HasWindow<MainMenuWindow>(), 600), "the next match did not come");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_interstitial_comes_within_ten_real_seconds_of_the_rating_window_closing(bool rate)
    {
        using var game = new GameBoot().WithEmptyStack();
        var screen = new AdScreen(game.Host);
        screen.Network.Settings = AdScreen.Reliable;
        var ads = game.Registry.GetManager<AdsManager>();
        // Past every session and first-start delay, with an interstitial loaded: one is due.
        game.Host.StepSeconds(150f);
        var window = AskForRating(game, 0);
        // Set after AskForRating, which has just lowered the attempts to the minimum for the
        // rating request.
        game.God.AttemptsCount = 10;
        // Without an ad that is due at this point, its absence further down would prove nothing.
        Assert.True(ads.CanShowInterstitial());

        UiTestDriver.Click(game.Host, window.Owner, RateUsWindow.StarPrefix + 4);
        UiTestDriver.Click(game.Host, window.Owner, rate ? RateUsWindow.RateUsButtonName : RateUsWindow.CustomCloseButtonName);
        Assert.True(game.Host.StepUntil(() => !game.Ui.HasWindow<RateUsWindow>(), 60 * 5), "the rating window stayed");
        // The hold is measured in real time from the moment the window is gone, so in the rated
        // case the thanks does not eat into it.
        float closedAt = Time.RealSeconds;

        // The wait ends at an ad or at 9.9 seconds, whichever is first, and the next assertion
        // tells which of the two it was.
        Assert.True(game.Host.StepUntil(() => screen.Showing != null || Time.RealSeconds >= closedAt + 9.9f, 60 * 15));
        Assert.Null(screen.Showing);
        Assert.True(game.Ui.HasWindow<MainMenuWindow>(), "the next match did not come without its interstitial");
        // Carries the clock from 9.9 to about 10.1 seconds, just past the end of the hold.
        game.Host.StepSeconds(0.2f);
        Assert.True(ads.CanRequestInterstitial(), "interstitials stay held past ten seconds");
    }

    /// <summary>A rating is thanked first: nothing else comes while the thanks is up, and it cannot be answered twice.</summary>
    private static void StepThroughThanks(GameBoot game, RateUsWindow window, int rating)
    {
        var opened = ((RecordingAddressOpener)Browser.Device.Opener).Opened;
        // Stops 0.3 seconds before the thanks ends to look at it while it is up. The 0.5 seconds
        // at the end then pass that end by 0.2, so the caller finds the window closed.
        game.Host.StepSeconds(RateUsWindow.ThanksSeconds - 0.3f);
        Assert.True(window.IsThanking);
        Assert.Same(window, Assert.Single(game.Ui.Windows));
        Assert.Equal(rating == 5 ? "Thanks for rating Fuse Arena!" : "Thanks for your feedback — it helps us make the game better.",
            UiTestDriver.Find<Text>(window.Owner, RateUsWindow.ThanksName)!.Value);
        Assert.True(UiTestDriver.Find(window.Owner, RateUsWindow.ThanksName)!.ActiveInHierarchy);
        Assert.False(UiTestDriver.Find(window.Owner, RateUsWindow.RateUsButtonName)!.ActiveSelf);
        // The store address waits for the thanks to end, even for five stars.
        Assert.Empty(opened);
        // The handlers are called directly because the RATE button is hidden by now and cannot be
        // clicked. The caller's checks on the stored value and the single event show that neither
        // call counted.
        window.OnRateUsButtonClick();
        window.OnCloseButtonClick();
        game.Host.StepSeconds(0.5f);
    }

    [Fact]
    public void Stars_light_up_to_the_tapped_one_and_rating_without_a_star_only_warns()
    {
        using var game = new GameBoot().WithEmptyStack();
        var window = AskForRating(game, 0);

        // With no star chosen the press must leave everything open: the stored time stays 0 and
        // the window stays up.
        UiTestDriver.Click(game.Host, window.Owner, RateUsWindow.RateUsButtonName);
        Assert.True(UiTestDriver.Find(window.Owner, RateUsWindow.WarningName)!.ActiveSelf);
        Assert.Equal(0, game.God.RateUsShowTime);
        Assert.True(game.Ui.HasWindow<RateUsWindow>());

        UiTestDriver.Click(game.Host, window.Owner, RateUsWindow.StarPrefix + 4);
        Assert.Equal([true, true, true, true, false], Stars(window));
        UiTestDriver.Click(game.Host, window.Owner, RateUsWindow.StarPrefix + 2);
        Assert.Equal([true, true, false, false, false], Stars(window));
        // A second tap on the lit star must not switch it off as a plain toggle would; the rating
        // stays 2.
        UiTestDriver.Click(game.Host, window.Owner, RateUsWindow.StarPrefix + 2);
        Assert.Equal([true, true, false, false, false], Stars(window));
        Assert.Equal(2, window.CurrentRating);
    }

    /// <summary>
    /// With a show time of 0 the minimum itself is enough and one match fewer is not. The other
    /// rows have five matches to spare, so the show time alone decides: a moment 100 before now is
    /// due, one 100 ahead is not.
    /// </summary>
    [Theory]
    // stored show time relative to now (null: the constant itself), attempts above the minimum → due
    [InlineData(0, 0, true)]
    [InlineData(0, -1, false)]
    [InlineData(RateUsShowTimeConstants.DO_NOT_SHOW, 5, false)]
    [InlineData(RateUsShowTimeConstants.WAIT_FOR_WIN_AND_UPDATE_TIME, 5, false)]
    [InlineData(-100, 5, true)]
    [InlineData(100, 5, false)]
    public void The_request_is_due_after_enough_matches_unless_rated_postponed_or_too_soon(int showTime, int extraAttempts, bool due)
    {
        using var game = new GameBoot().WithEmptyStack();
        game.God.AttemptsCount = game.Params.MinAttemptsCountToShowRateUs + extraAttempts;
        // Small magnitudes are offsets from now; the two constants stand for themselves.
        game.God.RateUsShowTime = showTime is RateUsShowTimeConstants.DO_NOT_SHOW or RateUsShowTimeConstants.WAIT_FOR_WIN_AND_UPDATE_TIME or 0
            ? showTime
            : (int)TimeUtils.EpochNow + showTime;
        Assert.Equal(due, game.Registry.GetManager<SampleSceneManager>().IsRateUsDue());
    }
}
