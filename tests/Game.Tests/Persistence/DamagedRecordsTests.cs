/*
 * Boots the game on a store file whose user record is damaged, oddly named or old, and checks what
 * the player gets. Each test writes the file first, because the record is read at start-up, then
 * steps the host so that loading and the first save happen. It then looks at the live user, the
 * log, the saved record and any copy set aside in the same folder. The test framework makes a new
 * instance for each case, so no two cases share a folder.
 */
using FuseArena.Engine.Storage;
using ru.vorel.core.Managers;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests.Persistence;

/// <summary>Stored texts that are unreadable, cut short or written by an older version.</summary>
public class DamagedRecordsTests : IDisposable
{
    /// <summary>
    /// Later than the times in the stored records, so a registration time equal to it can only come
    /// from this start.
    /// </summary>
    private const uint Start = 1_760_000_000;
    private const string Registered = "ServerManager: new user registered";
    /// <summary>
    /// The order of members matters, because a cut text keeps only what comes before the cut:
    /// statistics, then items, then the name, level and skin. RunnerClassic is not among the items,
    /// so wearing it shows that the starter skin was given back.
    /// </summary>
    private const string StoredGod =
        "{\"_statistics\":{\"_registrationTime\":1700000000,\"_lastLoginTime\":1700000500,\"_gamesStarted\":0,\"_gamesFinished\":0}," +
        "\"_items\":[{\"Type\":0,\"Ident\":\"Coins\",\"Amount\":900},{\"Type\":0,\"Ident\":\"RunnerNinja\",\"Amount\":1},{\"Type\":0,\"Ident\":\"TextGold\",\"Amount\":1}]," +
        "\"_name\":\"Kim\",\"_currentLevelIndex\":7,\"_attemptsCount\":12,\"_registrationTime\":1700000000,\"_skinResourceIdent\":\"RunnerNinja\"}";

    /// <summary>
    /// Marks both chests as already opened once, so that the expected coins come from the user
    /// record alone.
    /// </summary>
    private const string OpenedFirstRunChests =
        "{\"_chests\":[{\"Ident\":\"FirstRunSkins\",\"Tries\":1,\"Count\":1,\"LastUpdateTime\":1700000000,\"partsCounts\":[]}," +
        "{\"Ident\":\"FirstRunCoins\",\"Tries\":1,\"Count\":1,\"LastUpdateTime\":1700000000,\"partsCounts\":[]}]}";

    private readonly ScratchFolder _scratch = new();
    private string _dataDirectory => _scratch.Path;

    public void Dispose() => _scratch.Dispose();

    /// <summary>
    /// The third text is cut inside the items: the statistics and 900 coins survive, the name is
    /// empty (hence the leading space), the level is 0 and the worn skin is lost. The fourth has
    /// two wrong types, which cost only the attempts and the coins; name, level and skin stay.
    /// </summary>
    public static TheoryData<string, string, bool> Damaged => new()
    {
        // text, what the user record reads back as (name, coins, level, skin), whether it counts as a new user;
        // the starter skin always comes back, and is worn when the worn one was lost
        { "not a record at all", "Player 0 0 RunnerClassic", true },
        { "", "Player 0 0 RunnerClassic", true },
        { StoredGod[..StoredGod.IndexOf("{\"Type\":0,\"Ident\":\"TextGold\"", StringComparison.Ordinal)], " 900 0 RunnerClassic", false },
        { StoredGod.Replace("\"_attemptsCount\":12", "\"_attemptsCount\":\"many\"").Replace("{\"Type\":0,\"Ident\":\"Coins\",\"Amount\":900}", "{\"Type\":\"coin\",\"Amount\":900}"),
          "Kim 0 7 RunnerNinja", false },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_user_record_never_stops_the_game_keeps_what_reads_and_is_kept_aside(string storedText, string expected, bool newUser)
    {
        // A new user's once-only chests were opened too: the counters outlive the user record.
        GameBoot.WriteStoreFile(_dataDirectory, new() { [UserPrefs.God] = storedText, [UserPrefs.Chests] = OpenedFirstRunChests });

        using var game = new GameBoot(_dataDirectory, Start);
        game.Host.ExpectError("the stored 'god' could not be read whole");
        game.Host.Step(10);

        var god = game.Dynamic.God;
        Assert.Equal(0, game.Host.Runtime.ErrorCount);
        Assert.True(game.Registry.GetManager<ServerManager>().UserLoaded);
        Assert.Equal(expected, $"{god.Name} {god.GetResourceAmount("Coins")} {god.CurrentLevelIndex} {god.SkinResourceIdent}");
        Assert.Equal(newUser ? 1 : 0, game.LogCount(Registered));
        // The stored registration time survives wherever the statistics could be read; otherwise
        // the user counts as registered now.
        Assert.Equal(newUser ? Start : 1_700_000_000u, god.Statistics.RegistrationTime);
        Assert.Equal(Start, god.Statistics.LastLoginTime);
        // Exactly one copy, holding the whole stored text, because the game goes on to save a
        // repaired record under the same key.
        string keptAside = Assert.Single(Directory.GetFiles(_dataDirectory, "god.unreadable-*.json"));
        Assert.Equal(storedText, File.ReadAllText(keptAside));
        Assert.Empty(game.Host.Errors);
        Assert.Contains(game.Host.Logs, e => e.Level == FuseArena.Engine.Diagnostics.LogLevel.Warning && e.Message.Contains(keptAside, StringComparison.Ordinal));
        // The record now on disk reads whole, so the next start does not meet the same damage.
        Assert.True(RecordSerializer.TryReadOver(GameBoot.ReadStoreFile(_dataDirectory)[UserPrefs.God], new ru.vorel.game.Data.GameUserData()));
    }

    /// <summary>
    /// The doubled backslashes put JSON escapes in the file, not the characters themselves.
    /// Removing the escape character leaves its "[0m" behind as ordinary text. The last two names
    /// pass 16 UTF-16 units in the middle of a visible character: the thumb with its skin tone
    /// takes 4 units after 14 letters, and the accented e takes 2 after 15, so each is dropped
    /// whole.
    /// </summary>
    public static TheoryData<string, string> StoredNames => new()
    {
        // the name as the stored text has it (JSON), the name the player then has
        { "\\u202Egnp.exe", "gnp.exe" },
        { "Kim\\u0000\\u0007\\u001b[0m", "Kim[0m" },
        { "A\\u2066B\\u2069", "AB" },
        { new string('a', 14) + "\\ud83d\\udc4d\\ud83c\\udffd", new string('a', 14) },
        { new string('a', 15) + "e\\u0301", new string('a', 15) },
    };

    [Theory]
    [MemberData(nameof(StoredNames))]
    public void A_stored_name_loses_control_and_direction_characters_and_is_cut_on_whole_characters(string storedName, string name)
    {
        GameBoot.WriteStoreFile(_dataDirectory, new() { [UserPrefs.God] = StoredGod.Replace("\"_name\":\"Kim\"", $"\"_name\":\"{storedName}\""), [UserPrefs.Chests] = OpenedFirstRunChests });

        using var game = new GameBoot(_dataDirectory, Start);
        game.Host.Step(10);

        Assert.Equal(name, game.God.Name);
        // Cleaning the name must not cost the rest of the record.
        Assert.Equal(900, game.God.GetResourceAmount("Coins"));
        // Reads the saved record back, to show that the cleaned name reached the disk and is not
        // only corrected in memory.
        var stored = new ru.vorel.game.Data.GameUserData();
        Assert.True(RecordSerializer.TryReadOver(GameBoot.ReadStoreFile(_dataDirectory)[UserPrefs.God], stored));
        Assert.Equal(name, stored.Name);
    }

    [Fact]
    public void An_older_record_without_newer_fields_loads_them_fresh_and_saves_without_its_extra_members()
    {
        string older = "{\"_name\":\"Kim\",\"_items\":[],\"_legacyCoins\":5,\"_currentLevelIndex\":3}";
        GameBoot.WriteStoreFile(_dataDirectory, new() { [UserPrefs.God] = older });

        using var game = new GameBoot(_dataDirectory, Start);
        game.Host.Step(10);

        // RateUsShowTime is not in the old text, so it takes its fresh value of 0 while the name
        // and level are kept.
        Assert.Equal(("Kim", 3, 0), (game.Dynamic.God.Name, game.Dynamic.God.CurrentLevelIndex, game.Dynamic.God.RateUsShowTime));
        // Saving writes only the members the record knows, so the unknown one disappears.
        Assert.DoesNotContain("_legacyCoins", game.Store.GetString(UserPrefs.God));
        // Missing and extra members are not damage: nothing is set aside, and the player is not
        // registered again.
        Assert.Empty(Directory.GetFiles(_dataDirectory, "*.unreadable-*"));
        Assert.Equal(0, game.LogCount(Registered));
    }
}
