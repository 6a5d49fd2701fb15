/*
 * Plays three seeded matches once, in a class fixture, and checks the user record that run left in
 * the key-value file on disk. The fixture's constructor boots the game on a scratch folder, plays,
 * and builds the expected JSON by hand from the live user data. The game is disposed when the
 * constructor returns, so the tests work from the values kept and the file alone. Both tests share
 * that one run and only read from it.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using FuseArena.App.Autoplay;
using FuseArena.Engine.Storage;
using ru.vorel.core.Managers;
using ru.vorel.game.Data;
using FuseArena.TestSupport;

namespace FuseArena.App.Tests.Match;

/// <summary>Three autoplayed matches from a first run, and the user record they left on the disk.</summary>
public sealed class ThreeMatchesRun : IDisposable
{
    private readonly ScratchFolder _scratch = new();

    public ThreeMatchesRun()
    {
        using var game = GameHarness.Boot(GamePoint.Loaded, new GameOptions { Seed = 2, DataDirectory = _scratch.Path });
        var autopilot = new Autopilot(game.Runtime, static _ => { });
        Assert.True(HeadlessAutoplay.PlayMatches(game.Host, autopilot, 3), "the matches got stuck");
        // Half a second more of game time passes before the live data is read, so Expected
        // describes the state after it and not the moment the last match ended.
        game.Host.StepSeconds(0.5f);
        var god = game.God;
        Expected = Written(god);
        Attempts = god.AttemptsCount;
        Assert.Empty(game.Host.Errors);
    }

    /// <summary>The record as the stored form lays it out: every field in order, each public event as an empty call list.</summary>
    private static string Written(GameUserData god)
    {
        const string Event = """{"m_PersistentCalls":{"m_Calls":[]}}""";
        static string Text(string? value) => JsonSerializer.Serialize(value ?? "");
        // The invariant culture keeps a machine's decimal comma or own minus sign out of the JSON.
        static string Number(IFormattable value) => value.ToString(null, CultureInfo.InvariantCulture);
        var statistics = god.Statistics;
        var json = new StringBuilder();
        json.Append("{\"_statistics\":{\"DataChangedEvent\":").Append(Event)
            .Append(",\"_registrationTime\":").Append(Number(statistics.RegistrationTime))
            .Append(",\"_lastLoginTime\":").Append(Number(statistics.LastLoginTime))
            .Append(",\"_gamesStarted\":").Append(Number(statistics.GamesStarted))
            .Append(",\"_gamesFinished\":").Append(Number(statistics.GamesFinished))
            .Append("},\"_items\":[");
        // The item type goes in as its number, not its name; with no items the list is just [].
        json.AppendJoin(',', god.Items.Select(item =>
            $"{{\"Type\":{(int)item.Type},\"Ident\":{Text(item.Ident)},\"Amount\":{Number(item.Amount)}}}"));
        // This top-level _registrationTime is read from the user data itself, apart from the one
        // inside _statistics.
        json.Append("],\"_name\":").Append(Text(god.Name))
            .Append(",\"UserDataChangedEvent\":").Append(Event)
            .Append(",\"_currentLevelIndex\":").Append(Number(god.CurrentLevelIndex))
            .Append(",\"_attemptsCount\":").Append(Number(god.AttemptsCount))
            .Append(",\"_previousAttemptWin\":").Append(god.PreviousAttemptWin ? "true" : "false")
            .Append(",\"_registrationTime\":").Append(Number(god.RegistrationTime))
            .Append(",\"_rateUsShowTime\":").Append(Number(god.RateUsShowTime))
            .Append(",\"_skinResourceIdent\":").Append(Text(god.SkinResourceIdent))
            .Append(",\"_textSkinResourceIdent\":").Append(Text(god.TextSkinResourceIdent))
            .Append(",\"_bombSkinResourceIdent\":").Append(Text(god.BombSkinResourceIdent))
            .Append('}');
        return json.ToString();
    }

    public string Expected { get; }
    public int Attempts { get; }

    /// <summary>
    /// The file is one JSON object of string values, and the record is JSON text inside one of
    /// them. Deserializing the outer object strips that layer of escaping, which leaves the text to
    /// compare. Each access reads the file again, and a missing key throws.
    /// </summary>
    public string Stored => JsonSerializer.Deserialize<Dictionary<string, string>>(
        File.ReadAllText(Path.Combine(_scratch.Path, KeyValueStore.FileName)))![UserPrefs.God];

    public void Dispose() => _scratch.Dispose();
}

public sealed class StoredUserRecordTests(ThreeMatchesRun run) : IClassFixture<ThreeMatchesRun>
{
    [Fact]
    public void Three_matches_count_three_attempts_and_leave_both_game_counters_at_zero()
    {
        var stored = JsonDocument.Parse(run.Stored).RootElement;
        var statistics = stored.GetProperty("_statistics");

        Assert.Equal(3, run.Attempts);
        Assert.Equal((3, 0, 0), (stored.GetProperty("_attemptsCount").GetInt32(),
            statistics.GetProperty("_gamesStarted").GetInt32(), statistics.GetProperty("_gamesFinished").GetInt32()));
    }

    [Fact]
    public void The_user_record_on_the_disk_is_its_fields_in_order_byte_for_byte()
    {
        Assert.Equal(run.Expected, run.Stored);
        // Equality alone would also hold with an empty list on both sides; this asks for at least
        // one item, the first of type 0.
        Assert.Contains("\"_items\":[{\"Type\":0,", run.Stored);
    }
}
