/*
 * Boots the whole game headlessly against a scratch data folder and checks what survives from one
 * run to the next. Each test starts a GameBoot on that folder, steps its host to move time
 * forward, then compares the store in memory with the store file on disk. The two differ on
 * purpose: a change rewrites the in-memory record at once, while the disk follows after a short
 * quiet time, or immediately on pause or quit. Later runs must be started after the earlier one is
 * disposed, because they share the folder.
 */
using FuseArena.Engine.Storage;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Managers;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests.Persistence;

public class RunToRunTests : IDisposable
{
    private const string EventObject = "{\"m_PersistentCalls\":{\"m_Calls\":[]}}";
    private const string Registered = "ServerManager: new user registered";
    private const uint FirstStart = 1_750_000_000;
    /// <summary>
    /// One day later, 1_750_086_400, so a login time can be told apart from the registration time
    /// of the first run.
    /// </summary>
    private const uint SecondStart = FirstStart + 86_400;

    /// <summary>
    /// xUnit builds a new instance of the class per test case, so no two cases share a folder,
    /// while runs within one case do.
    /// </summary>
    private readonly ScratchFolder _scratch = new();
    private string _dataDirectory => _scratch.Path;

    public void Dispose() => _scratch.Dispose();

    /// <summary>
    /// Builds the exact record of a fresh user. Only the last login time varies; both registration
    /// times stay at FirstStart, so a second run that registered the user again would not match.
    /// The comparison is on raw text, so field order and number format count too.
    /// </summary>
    private static string FirstRunGod(uint loginTime) =>
        "{\"_statistics\":{\"DataChangedEvent\":" + EventObject + $",\"_registrationTime\":{FirstStart},\"_lastLoginTime\":{loginTime}," +
        "\"_gamesStarted\":0,\"_gamesFinished\":0}," +
        "\"_items\":[{\"Type\":0,\"Ident\":\"RunnerClassic\",\"Amount\":1},{\"Type\":0,\"Ident\":\"TextWhite\",\"Amount\":1}," +
        "{\"Type\":0,\"Ident\":\"BombClassic\",\"Amount\":1},{\"Type\":0,\"Ident\":\"Coins\",\"Amount\":150}]," +
        "\"_name\":\"Player\",\"UserDataChangedEvent\":" + EventObject + "," +
        $"\"_currentLevelIndex\":0,\"_attemptsCount\":0,\"_previousAttemptWin\":false,\"_registrationTime\":{FirstStart}," +
        "\"_rateUsShowTime\":0,\"_skinResourceIdent\":\"RunnerClassic\",\"_textSkinResourceIdent\":\"TextWhite\"," +
        "\"_bombSkinResourceIdent\":\"BombClassic\"}";

    [Fact]
    public void First_run_stores_the_new_user_and_the_second_run_reads_it_back()
    {
        using (var first = new GameBoot(_dataDirectory, FirstStart))
        {
            // Three steps are 0.05 s, so 30 steps are half a second: enough to load the user and
            // to pass the flush delay.
            first.Host.Step(30);
            Assert.True(first.Registry.GetManager<ServerManager>().UserLoaded);
            Assert.Equal(FirstRunGod(FirstStart), first.Store.GetString(UserPrefs.God));
            Assert.Equal(
                "{\"ChestsDataChangedEvent\":" + EventObject + ",\"_chests\":[" +
                $"{{\"Ident\":\"FirstRunSkins\",\"Tries\":1,\"Count\":1,\"LastUpdateTime\":{FirstStart},\"partsCounts\":[]}}," +
                $"{{\"Ident\":\"FirstRunCoins\",\"Tries\":1,\"Count\":1,\"LastUpdateTime\":{FirstStart},\"partsCounts\":[]}}]}}",
                first.Store.GetString(UserPrefs.Chests));
            // The consent record is written only when consent changes, so a run that never touches
            // it leaves no key.
            Assert.False(first.Store.HasKey(UserPrefs.Privacy));
            Assert.Equal(1, first.LogCount(Registered));
            Assert.Contains(first.Host.Logs, l => l.Message == "ServerManager.ForceSave");
            // Read while the first game is still running, which proves that stepping alone flushed
            // the file and not the shutdown.
            Assert.Equal(FirstRunGod(FirstStart), GameBoot.ReadStoreFile(_dataDirectory)[UserPrefs.God]);
        }

        using var second = new GameBoot(_dataDirectory, SecondStart);
        second.Host.Step(30);

        Assert.Equal(0, second.LogCount(Registered));
        // The stored user is kept and only its login time moves, to SecondStart.
        Assert.Equal(FirstRunGod(SecondStart), second.Store.GetString(UserPrefs.God));
        Assert.Equal(FirstRunGod(SecondStart), GameBoot.ReadStoreFile(_dataDirectory)[UserPrefs.God]);
        Assert.Equal(150, second.Dynamic.God.GetResourceAmount("Coins"));
        Assert.Empty(second.Host.Errors);
    }

    [Fact]
    public void Consent_is_stored_exactly_once_it_changes()
    {
        using var game = new GameBoot(_dataDirectory, FirstStart);
        game.Host.Step();

        // No step follows the assignment: the setter itself has to put the new record into the
        // store.
        game.Dynamic.Privacy.Status = PrivacyStatus.Accepted;

        Assert.Equal("{\"OnChanged\":" + EventObject + ",\"_status\":2}", game.Store.GetString(UserPrefs.Privacy));
    }

    [Fact]
    public void Every_change_rewrites_the_record_and_the_disk_flush_waits_for_a_quiet_tenth_of_a_second()
    {
        using var game = new GameBoot(_dataDirectory, FirstStart);
        game.Host.Step(30);
        // Reads the name from the file on each call, so it shows what a new process would find,
        // not what the running game holds.
        string OnDisk() => System.Text.Json.JsonDocument.Parse(GameBoot.ReadStoreFile(_dataDirectory)[UserPrefs.God]).RootElement.GetProperty("_name").GetString()!;
        var texts = new List<string>();
        // Startup saves the same record too, so the test counts from here instead of from zero.
        int savesBefore = game.Host.Logs.Count(l => l.Message.StartsWith("ServerManager: saved 'god' (", StringComparison.Ordinal));

        foreach (string name in new[] { "A", "Al", "Ali" })
        {
            game.Dynamic.God.Name = name;
            // Taken before the next step, so each text shows that the save happened inside the
            // setter.
            texts.Add(game.Store.GetString(UserPrefs.God));
            game.Host.Step(3); // 0.05 s: less than the flush delay
            // By the third round 9 steps, or 0.15 s, have passed since the first change, yet the
            // disk is still old. Each change therefore restarts the wait; a delay counted from the
            // first change would have flushed by now.
            Assert.Equal("Player", OnDisk());
        }
        // With the 3 steps of the last round this makes 7 since "Ali", about 0.117 s, just past
        // the tenth of a second.
        game.Host.Step(4);

        Assert.Equal(["A", "Al", "Ali"], texts.Select(t => System.Text.Json.JsonDocument.Parse(t).RootElement.GetProperty("_name").GetString()));
        Assert.Equal("Ali", OnDisk());
        // One short line per save; the record itself is not copied into the log at the default level.
        Assert.Equal(savesBefore + 3, game.Host.Logs.Count(l => l.Message.StartsWith("ServerManager: saved 'god' (", StringComparison.Ordinal)));
        Assert.DoesNotContain(game.Host.Logs, l => l.Message == texts[^1]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stopped_clock_holds_the_flush_and_an_application_pause_or_quit_flushes_at_once(bool pause)
    {
        // No using here, because in the quit case Dispose is the very action under test.
        var game = new GameBoot(_dataDirectory, FirstStart);
        game.Host.Step(30);
        // The flush delay runs on game time, so at scale zero the 30 steps below, normally ample,
        // must not write the file.
        game.Runtime.Clock.TimeScale = 0f;
        game.Dynamic.God.Name = "Kim";
        game.Host.Step(30);
        Assert.Equal(FirstRunGod(FirstStart), GameBoot.ReadStoreFile(_dataDirectory)[UserPrefs.God]);

        if (pause) game.Runtime.Pause(true);
        else game.Dispose();

        Assert.Contains("\"_name\":\"Kim\"", GameBoot.ReadStoreFile(_dataDirectory)[UserPrefs.God]);
        // The quit case has already disposed the game above.
        if (pause) game.Dispose();
    }

    [Fact]
    public void At_debug_level_every_save_logs_the_whole_record()
    {
        using var game = new GameBoot(_dataDirectory, FirstStart);
        game.Host.Step(3);
        // The minimum level is static and outlives this game, so it is put back even if the change
        // throws.
        var level = FuseArena.Engine.Diagnostics.Log.MinimumLevel;
        FuseArena.Engine.Diagnostics.Log.MinimumLevel = FuseArena.Engine.Diagnostics.LogLevel.Debug;
        try
        {
            game.Dynamic.God.Name = "Kim";
        }
        finally
        {
            FuseArena.Engine.Diagnostics.Log.MinimumLevel = level;
        }

        // The startup saves ran at the default level and logged no record, so exactly one line may
        // equal the stored text.
        var line = Assert.Single(game.Host.Logs, l => l.Message == game.Store.GetString(UserPrefs.God));
        Assert.Equal(FuseArena.Engine.Diagnostics.LogLevel.Debug, line.Level);
    }

    [Fact]
    public void A_save_killed_between_write_and_swap_leaves_the_previous_store_intact()
    {
        // A complete first run leaves a good store behind, which is the version that must survive.
        using (var first = new GameBoot(_dataDirectory, FirstStart)) first.Host.Step(30);
        string before = File.ReadAllText(Path.Combine(_dataDirectory, KeyValueStore.FileName));

        var dying = new DyingFiles();
        using (var second = new GameBoot(_dataDirectory, SecondStart, dying))
        {
            second.Host.ExpectError("the process died here");
            // The new login time gives the second run something to save, so a flush reaches the
            // failing swap.
            second.Host.Step(30);
            Assert.True(dying.Crashed);
            Assert.Equal(before, File.ReadAllText(Path.Combine(_dataDirectory, KeyValueStore.FileName)));
            // A fresh store on the real disk reads the folder as the next start would, and still
            // finds the first login time.
            Assert.Equal(FirstRunGod(FirstStart), new KeyValueStore(_dataDirectory).GetString(UserPrefs.God));
            // Closing the game flushes the store again, so the swap has to work before the block
            // ends.
            dying.Revive();
        }

        using var third = new GameBoot(_dataDirectory, SecondStart + 10);
        Assert.Equal(0, third.LogCount("ServerManager: new user registered"));
        Assert.Equal(FirstStart, third.Dynamic.God.RegistrationTime);
    }

    /// <summary>
    /// The message is the text the test passes to ExpectError, so the two must change together.
    /// </summary>
    private sealed class SimulatedCrash() : Exception("the process died here");

    /// <summary>The real file system, except that the first swap after a durable write never happens.</summary>
    private sealed class DyingFiles : IStoreFiles
    {
        private readonly DiskStoreFiles _disk = new();
        private bool _alive = true;
        /// <summary>
        /// Stays true after Revive, which is what limits the crash to one.
        /// </summary>
        public bool Crashed { get; private set; }

        public void Revive() => _alive = true;

        public bool Exists(string path) => _disk.Exists(path);
        public bool IsFolder(string path) => _disk.IsFolder(path);
        public string ReadAllText(string path, long maxBytes) => _disk.ReadAllText(path, maxBytes);
        public void WriteDurably(string path, string text) => _disk.WriteDurably(path, text);
        public void Move(string source, string destination) => _disk.Move(source, destination);
        public void CreateDirectory(string path) => _disk.CreateDirectory(path);

        /// <summary>
        /// Has three phases. The first call marks the crash and throws; calls until Revive throw as
        /// well, as a dead process would finish nothing; calls after Revive reach the disk. Writes
        /// always pass through, so the new text is on disk and only the swap is missing.
        /// </summary>
        public void Replace(string source, string destination, string? backup)
        {
            if (!Crashed && _alive)
            {
                Crashed = true;
                _alive = false;
                throw new SimulatedCrash();
            }
            if (!_alive) throw new SimulatedCrash();
            _disk.Replace(source, destination, backup);
        }
    }
}
