/*
 * Plays real matches headless and checks the events they leave in the analytics queue. One
 * autoplayed match is shared as a class fixture, because booting and playing are slow and the
 * tests only read its result. The level time test plays its own match instead, since it has to
 * pause the game and move its clock. Expected keys come from the publisher's schema, while times
 * are compared with the queue's own time stamps.
 */
using System.Text.Json;
using FuseArena.App.Autoplay;
using FuseArena.Platform.Simulated.Analytics;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests.Match;

/// <summary>One autoplayed headless match from a first run, and what it left in the analytics queue.</summary>
public sealed class AutoplayedMatchQueue : IDisposable
{
    public AutoplayedMatchQueue()
    {
        // The game is disposed at the end of this block, before the queue is read, so the events
        // come from what it left in the data folder. The outcome has to be taken inside the block,
        // while the autopilot's report is at hand.
        using (var game = GameHarness.Boot(GamePoint.Loaded, new GameOptions { DataDirectory = DataDirectory }))
        {
            var autopilot = new Autopilot(game.Runtime, static _ => { });
            Assert.True(HeadlessAutoplay.PlayMatches(game.Host, autopilot, 1), "the match got stuck");
            Won = autopilot.Reports[0].Win;
        }
        Events = EventQueueSummary.ReadAll(DataDirectory);
    }

    private readonly ScratchFolder _scratch = new();

    public string DataDirectory => _scratch.Path;
    public IReadOnlyList<QueuedEvent> Events { get; }
    public bool Won { get; }

    public IEnumerable<QueuedEvent> Of(string service) => Events.Where(e => e.Service == service);

    public void Dispose() => _scratch.Dispose();
}

public sealed class AnalyticsTests(AutoplayedMatchQueue match) : IClassFixture<AutoplayedMatchQueue>
{
    /// <summary>
    /// Gives the service, its event names in order, and whether its events carry parameters. An
    /// empty list means that the service must have queued nothing.
    /// </summary>
    public static TheoryData<string, string[], bool> Services => new()
    {
        { MetricsService.QueueName, ["level_start", "level_finish"], true },
        { AppEventsService.QueueName, ["fb_mobile_complete_registration", "level_start", "level_finish"], false },
        { AttributionService.QueueName, [], true },
    };

    [Theory]
    [MemberData(nameof(Services))]
    public void After_one_match_each_service_holds_exactly_the_schemas_events_with_their_keys_in_order(string service, string[] names, bool withParameters)
    {
        var events = match.Of(service).ToList();

        Assert.Equal(names, events.Select(static e => e.Name));
        foreach (var e in events)
        {
            var keys = JsonDocument.Parse(e.ParametersJson).RootElement.EnumerateObject().Select(static p => p.Name).ToArray();
            // Keys are compared in order. For a service without parameters the JSON must still be
            // an object, but an empty one.
            Assert.Equal(withParameters ? PublisherSchema.Keys[e.Name] : [], keys);
        }
    }

    [Fact]
    public void The_first_matchs_events_carry_its_level_and_outcome_and_a_previous_result_of_lose()
    {
        var levels = match.Of(MetricsService.QueueName).Select(static e => JsonDocument.Parse(e.ParametersJson).RootElement).ToList();

        Assert.All(levels, static p => Assert.Equal((1, "Meadow", 1, 0, "lose", 1),
            (p.GetProperty("level_number").GetInt32(), p.GetProperty("level_name").GetString(), p.GetProperty("level_count").GetInt32(),
                p.GetProperty("level_random").GetInt32(), p.GetProperty("previous_result").GetString(), p.GetProperty("level_loop").GetInt32())));
        var finish = levels[1];
        // A win must report a progress of 100. A lost match can end at any progress, so there the
        // value is compared with itself and only the result counts.
        Assert.Equal(match.Won ? ("win", 100) : ("lose", finish.GetProperty("progress").GetInt32()),
            (finish.GetProperty("result").GetString(), finish.GetProperty("progress").GetInt32()));
        var times = match.Of(MetricsService.QueueName).Select(static e => e.Time).ToList();
        // The reported time is in whole seconds, so it may differ by one from the gap between the
        // two events' time stamps.
        Assert.InRange(finish.GetProperty("time").GetUInt32(), (uint)(times[1] - times[0]).TotalSeconds - 1, (uint)(times[1] - times[0]).TotalSeconds + 1);
    }
}

public sealed class LevelTimeTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void Time_the_application_spends_paused_during_a_match_is_left_out_of_the_levels_time(int pausedSeconds)
    {
        using var game = new ArenaMatch(seed: 4);
        game.PlayUntilReleased();
        // With the bots standing still, no bot's fate ends the match early, and the kill below
        // decides when it finishes.
        ArenaMatch.HoldBotsStill();
        game.Host.StepSeconds(3f);

        game.Host.Runtime.Pause(true);
        var clock = game.Host.Runtime.UtcClock;
        // The old clock is kept in a local variable, so the new one adds to it without calling
        // itself. The jump is made between pause and resume and therefore looks like time spent
        // paused; the case of 0 seconds is the control.
        game.Host.Runtime.UtcClock = () => clock() + TimeSpan.FromSeconds(pausedSeconds);
        game.Host.Runtime.Pause(false);
        game.Host.StepSeconds(2f);
        ArenaMatch.Arena.UserCharacter!.Kill(false);
        game.WaitForResult();

        var levels = EventQueue.Device.ReadAll().Where(static e => e.Service == MetricsService.QueueName && e.Name.StartsWith("level_")).ToList();
        Assert.Equal(new[] { "level_start", "level_finish" }, levels.Select(static e => e.Name));
        // The event stamps include the jump, so it is taken off: a gap of 15 seconds with 10
        // paused leaves 5 played, and the reported time must lie between 4 and 6.
        double played = (levels[1].Time - levels[0].Time).TotalSeconds - pausedSeconds;
        uint reported = JsonDocument.Parse(levels[1].ParametersJson).RootElement.GetProperty("time").GetUInt32();
        Assert.InRange(reported, played - 1, played + 1);
    }
}
