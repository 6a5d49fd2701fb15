/*
 * Starts the game on a main store file and a backup in various states of damage, and checks which
 * copy the player ends up with. The two differ on purpose: the backup holds 874 coins at level 3
 * and the newer main file 900 at level 4, so the numbers tell which was used. Damage is tried at
 * two depths, the whole store file and the user record inside a readable store. Each test then
 * lets the game save and reads the files again, since saving moves the previous main file into the
 * backup and could destroy the last good state.
 */
using System.Text.Json;
using FuseArena.Engine.Storage;
using ru.vorel.core.Managers;
using ru.vorel.core.UI.Windows;
using ru.vorel.game.Data;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests.Persistence;

/// <summary>Store files and records as a damaged or hostile disk can give them, and what the player keeps of each.</summary>
public class DamagedStoreTests : IDisposable
{
    private const uint Start = 1_760_000_000;
    /// <summary>
    /// Both chests count as opened once, so start-up adds nothing from them to the coins being
    /// compared.
    /// </summary>
    private const string OpenedFirstRunChests =
        "{\"_chests\":[{\"Ident\":\"FirstRunSkins\",\"Tries\":1,\"Count\":1,\"LastUpdateTime\":1700000000,\"partsCounts\":[]}," +
        "{\"Ident\":\"FirstRunCoins\",\"Tries\":1,\"Count\":1,\"LastUpdateTime\":1700000000,\"partsCounts\":[]}]}";

    private readonly ScratchFolder _scratch = new();
    private string _dataDirectory => _scratch.Path;

    public void Dispose() => _scratch.Dispose();

    private string MainFile => Path.Combine(_dataDirectory, KeyValueStore.FileName);
    private string BackupFile => MainFile + KeyValueStore.BackupSuffix;

    /// <summary>
    /// Builds a whole user record. The name is JSON-encoded, so any text can be passed; the skin
    /// goes in as it is. The items include every skin worn by default, so a changed skin in a
    /// result comes from the case and not from a missing item.
    /// </summary>
    private static string God(string name, int coins, int level, int attempts = 5, string skin = "RunnerNinja") =>
        "{\"_statistics\":{\"_registrationTime\":1700000000,\"_lastLoginTime\":1700000500,\"_gamesStarted\":4,\"_gamesFinished\":4}," +
        $"\"_items\":[{{\"Type\":0,\"Ident\":\"Coins\",\"Amount\":{coins}}},{{\"Type\":0,\"Ident\":\"RunnerClassic\",\"Amount\":1}},{{\"Type\":0,\"Ident\":\"RunnerNinja\",\"Amount\":1}}," +
        "{\"Type\":0,\"Ident\":\"TextWhite\",\"Amount\":1},{\"Type\":0,\"Ident\":\"BombClassic\",\"Amount\":1}]," +
        $"\"_name\":{JsonSerializer.Serialize(name)},\"_currentLevelIndex\":{level},\"_attemptsCount\":{attempts},\"_registrationTime\":1700000000," +
        $"\"_skinResourceIdent\":\"{skin}\",\"_textSkinResourceIdent\":\"TextWhite\",\"_bombSkinResourceIdent\":\"BombClassic\"}}";

    /// <summary>
    /// A store is one JSON object whose values are JSON texts themselves, so the user record is
    /// encoded twice. A search for it in the file must use the encoded form.
    /// </summary>
    private static string StoreText(string god) =>
        JsonSerializer.Serialize(new Dictionary<string, string> { [UserPrefs.God] = god, [UserPrefs.Chests] = OpenedFirstRunChests }, new JsonSerializerOptions { WriteIndented = true });

    /// <summary>The last good state, in the backup; the newer main file is then damaged as each case says.</summary>
    private static readonly string LastGood = StoreText(God("Kim", 874, 3));
    private static readonly string Newer = StoreText(God("Kim", 900, 4));

    /// <summary>
    /// In "out of range" the main file is still used: negative numbers become 0 and the unknown
    /// skin becomes RunnerClassic. "huge text" also keeps the main file's 900 coins, with the name
    /// cut to 16 characters. Saving is off in just the two cases where something that could not be
    /// read still occupies the main file's path.
    /// </summary>
    public static TheoryData<string, string, bool> Cases => new()
    {
        // case, what the player has after start-up (name, coins, level, attempts, the three active skins), whether saving still works
        { "truncated", "Kim 874 3 5 RunnerNinja TextWhite BombClassic", true },
        { "empty", "Kim 874 3 5 RunnerNinja TextWhite BombClassic", true },
        { "garbage", "Kim 874 3 5 RunnerNinja TextWhite BombClassic", true },
        { "array", "Kim 874 3 5 RunnerNinja TextWhite BombClassic", true },
        { "missing", "Kim 874 3 5 RunnerNinja TextWhite BombClassic", true },
        { "directory", "Kim 874 3 5 RunnerNinja TextWhite BombClassic", false },
        { "unreadable", "Kim 874 3 5 RunnerNinja TextWhite BombClassic", false },
        // The user record alone is damaged: its whole copy in the backup is read instead.
        { "one bad key", "Kim 874 3 5 RunnerNinja TextWhite BombClassic", true },
        { "out of range", "Kim 0 0 0 RunnerClassic TextWhite BombClassic", true },
        { "huge text", "KimberlyTheGreat 900 4 5 RunnerNinja TextWhite BombClassic", true },
        // Past the size limit, or a link to a file that never ends: not a store, so the backup is read.
        { "oversized", "Kim 874 3 5 RunnerNinja TextWhite BombClassic", true },
        { "device", "Kim 874 3 5 RunnerNinja TextWhite BombClassic", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_store_never_stops_the_game_and_the_player_keeps_the_last_good_state(string damage, string kept, bool saves)
    {
        Directory.CreateDirectory(_dataDirectory);
        // The same good backup for every case; only the main file varies.
        File.WriteAllText(BackupFile, LastGood);
        IStoreFiles? files = null;
        switch (damage)
        {
            case "truncated": File.WriteAllText(MainFile, Newer[..(Newer.Length / 2)]); break;
            case "empty": File.WriteAllText(MainFile, ""); break;
            case "garbage": File.WriteAllBytes(MainFile, [0xFF, 0x00, 0x7B, 0x22, 0xC3, 0x28, 0x0A]); break;
            // Valid JSON, but an array has no keys, so parsing alone is not enough to accept a
            // store.
            case "array": File.WriteAllText(MainFile, "[\"god\",\"chests\"]"); break;
            // Nothing is written: a missing main file falls back to the backup without an error
            // line.
            case "missing": break;
            case "directory": Directory.CreateDirectory(MainFile); break;
            // The content is good and newer than the backup. Saving the backup's state over it
            // would lose the 900 coins, so the store must refuse to save.
            case "unreadable": File.WriteAllText(MainFile, Newer); files = new UnreadableFile(MainFile); break;
            // Swaps the encoded record for another valid JSON string, so the store still parses
            // and only this one value is bad.
            case "one bad key": File.WriteAllText(MainFile, Newer.Replace(JsonSerializer.Serialize(God("Kim", 900, 4)), "\"not JSON at all\"")); break;
            case "out of range": File.WriteAllText(MainFile, StoreText(God("Kim", -500, -3, attempts: -1, skin: "NoSuchSkin"))); break;
            // Ten million characters still fit under the file limit, so the name itself has to be
            // cut.
            case "huge text": File.WriteAllText(MainFile, StoreText(God("KimberlyTheGreatest" + new string('x', 10_000_000), 900, 4))); break;
            // The padding alone is as long as the limit, so with the rest of the store the file is
            // over it.
            case "oversized": File.WriteAllText(MainFile, StoreText(God("Kim" + new string('x', (int)KeyValueStore.MaxFileBytes), 900, 4))); break;
            // The device reports no useful length and never ends, so the limit has to be applied
            // while reading. A check of the file size beforehand would not stop it.
            case "device": File.CreateSymbolicLink(MainFile, "/dev/zero"); break;
            default: throw new ArgumentException(damage);
        }

        using (var game = new GameBoot(_dataDirectory, Start, files))
        {
            // Announced before the first step, since the store's errors are reported at start-up.
            foreach (string expected in ErrorLinesOf(damage)) game.Host.ExpectError(expected);
            game.Host.Step(30);
            var god = game.God;
            Assert.Equal(0, game.Runtime.ErrorCount);
            Assert.Equal(kept, $"{god.Name} {god.GetResourceAmount("Coins")} {god.CurrentLevelIndex} {god.AttemptsCount} {god.SkinResourceIdent} {god.TextSkinResourceIdent} {god.BombSkinResourceIdent}");
            // The level the player is on can be played.
            Assert.NotNull(game.Registry.GetManager<GameStaticDataContainer>().GetLevelByIndex(god.CurrentLevelIndex));
            // A save problem must be present exactly when the case says that saving is off.
            Assert.Equal(saves, game.Store.SaveProblem is null);
            // A store that cannot be written says so to the player, once.
            Assert.Equal(saves ? 0 : 1, game.Ui.Windows.Count(w => w is WarningWindow));
            game.God.Name = "Kim";
            game.Host.Step(30);
        }

        if (!saves)
        {
            // A save would have moved another file into the backup, so an unchanged backup shows
            // that nothing was written.
            Assert.Equal(LastGood, File.ReadAllText(BackupFile));
            return;
        }
        // What was kept is on disk, and an empty start never replaced it.
        using var next = new GameBoot(_dataDirectory, Start + 100);
        next.Host.Step(3);
        // Counted from the end, because the six fields after the name have fixed positions: in
        // "Kim 874 3 5 ..." the sixth from the end is 874.
        Assert.Equal(kept.Split(' ')[^6], next.God.GetResourceAmount("Coins").ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(next.God.Name!.Length <= next.Params.NameLengthLimit);
    }

    [Fact]
    public void A_truncated_store_loads_the_backup_and_no_later_save_replaces_it_with_a_fresh_start()
    {
        Directory.CreateDirectory(_dataDirectory);
        File.WriteAllText(BackupFile, LastGood);
        // The cut leaves unfinished JSON, so no part of the newer state can be taken from this
        // file.
        File.WriteAllText(MainFile, Newer[..1000]);

        using (var game = new GameBoot(_dataDirectory, Start))
        {
            game.Host.ExpectError("prefs.json' is not a readable store");
            game.Host.Step(30);
            Assert.Equal(BackupFile, game.Store.RecoveredFromPath);
            // Recovering from the backup must not look like a first start.
            Assert.Equal(0, game.LogCount("ServerManager: new user registered"));
            // Several flushes: each rotates the previous file into the backup.
            for (int i = 0; i < 3; i++)
            {
                // Changes the record so that the following steps have something to save.
                game.God.AttemptsCount++;
                game.Host.Step(10);
            }
        }

        foreach (string file in new[] { MainFile, BackupFile })
        {
            var god = new GameUserData();
            Assert.True(RecordSerializer.TryReadOver(JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))![UserPrefs.God], god));
            // Both files must hold the recovered state. A fresh start saved even once would have
            // shown up here through the rotation.
            Assert.Equal((874, 3), (god.GetResourceAmount("Coins"), god.CurrentLevelIndex));
        }
        // The damaged main file is renamed rather than overwritten, and its text stays exactly as
        // found.
        string setAside = Assert.Single(Directory.GetFiles(_dataDirectory, "prefs.json.unreadable-*"));
        Assert.Equal(Newer[..1000], File.ReadAllText(setAside));
    }

    /// <summary>
    /// The cases below damage this text by searching for exact pieces of it. If the layout in God
    /// changes, a Replace that finds nothing leaves its record whole.
    /// </summary>
    private static readonly string GoodGod = God("Kim", 900, 4);

    /// <summary>
    /// The first amount is beyond an int, whose maximum is 2147483647; the third row nests 200
    /// arrays where a number belongs. In the fifth both copies are cut, so the newer one gives its
    /// 900 coins but no name or level. The last has no backup, and loses only the level.
    /// </summary>
    public static TheoryData<string, string, string> DamagedRecords => new()
    {
        // the newer user record as damaged, the backup's user record, what the player has after start-up
        { GoodGod.Replace("\"Amount\":900", "\"Amount\":99999999999"), God("Kim", 874, 3), "Kim 874 3" },
        { GoodGod.Replace("\"_currentLevelIndex\":4", "\"_currentLevelIndex\":\"four\""), God("Kim", 874, 3), "Kim 874 3" },
        { GoodGod.Replace("\"_attemptsCount\":5", "\"_attemptsCount\":" + new string('[', 200) + new string(']', 200)), God("Kim", 874, 3), "Kim 874 3" },
        { GoodGod[..GoodGod.IndexOf("\"_name\"", StringComparison.Ordinal)], God("Kim", 874, 3), "Kim 874 3" },
        // No copy is whole: what reads of the newer one is kept (the items came before the cut), the rest starts fresh.
        { GoodGod[..GoodGod.IndexOf("\"_name\"", StringComparison.Ordinal)], God("Kim", 874, 3)[..40], " 900 0" },
        { GoodGod.Replace("\"_currentLevelIndex\":4", "\"_currentLevelIndex\":\"four\""), "", "Kim 900 0" },
    };

    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_record_damaged_inside_a_readable_store_is_taken_from_the_backup_which_no_save_then_replaces(string damaged, string backupGod, string kept)
    {
        Directory.CreateDirectory(_dataDirectory);
        // An empty text stands for no backup file at all, not for an empty one.
        if (backupGod.Length > 0) File.WriteAllText(BackupFile, StoreText(backupGod));
        string backupBefore = backupGod.Length > 0 ? File.ReadAllText(BackupFile) : "";
        File.WriteAllText(MainFile, StoreText(damaged));
        // True when the backup's record can replace the damaged one. Without a backup "x" is read,
        // which is not JSON, so the result is false.
        bool whole = RecordSerializer.TryReadOver(backupGod.Length > 0 ? backupGod : "x", new GameUserData());

        using (var game = new GameBoot(_dataDirectory, Start))
        {
            game.Host.Step(30);
            Assert.Equal(kept, $"{game.God.Name} {game.God.GetResourceAmount("Coins")} {game.God.CurrentLevelIndex}");
            // Damage to one record is a warning and not an error, and it is logged once however
            // many frames follow.
            Assert.Empty(game.Host.Errors);
            Assert.Single(game.Host.Logs, l => l.Level == FuseArena.Engine.Diagnostics.LogLevel.Warning && l.Message.StartsWith("ServerManager: the stored 'god' could not be read whole", StringComparison.Ordinal));
            // Only the damaged record is set aside, in a file of its own; the store around it was
            // readable.
            Assert.Equal(damaged, File.ReadAllText(Assert.Single(Directory.GetFiles(_dataDirectory, "god.unreadable-*.json"))));
            // The first save after start-up keeps the backup it would otherwise replace with the damaged file.
            if (backupGod.Length > 0) Assert.Equal(backupBefore, File.ReadAllText(BackupFile));
            // Further saves, after which the backup may be replaced, but only by a state as good
            // as the one it held.
            for (int i = 0; i < 3; i++)
            {
                game.God.AttemptsCount++;
                game.Host.Step(10);
            }
        }

        // The last two rows stop here: with no whole copy to recover, 874 coins and level 3 cannot
        // be expected.
        if (!whole) return;
        foreach (string file in new[] { MainFile, BackupFile })
        {
            var god = new GameUserData();
            Assert.True(RecordSerializer.TryReadOver(JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))![UserPrefs.God], god));
            Assert.Equal((874, 3), (god.GetResourceAmount("Coins"), god.CurrentLevelIndex));
        }
    }

    /// <summary>The error lines a damage is reported with.</summary>
    private static string[] ErrorLinesOf(string damage) => damage switch
    {
        "truncated" or "empty" or "garbage" or "array" => ["prefs.json' is not a readable store"],
        "directory" => ["prefs.json' is a folder, not a file"],
        "unreadable" => ["KeyValueStore: could not read", "could not be read, so nothing is saved over it"],
        "oversized" or "device" => ["holds more than", "prefs.json' is not a readable store"],
        _ => [],
    };

    /// <summary>The disk, except that one file cannot be read (permissions do not stop the test's user).</summary>
    private sealed class UnreadableFile(string path) : IStoreFiles
    {
        /// <summary>
        /// Does the real work for every call but the one refused read, so the other files behave as
        /// usual.
        /// </summary>
        private readonly DiskStoreFiles _disk = new();
        public bool Exists(string p) => _disk.Exists(p);
        public bool IsFolder(string p) => _disk.IsFolder(p);
        /// <summary>
        /// Only this exact path fails, so the backup stays readable. Exists still answers for the
        /// real file, which keeps this case apart from a missing one.
        /// </summary>
        public string ReadAllText(string p, long maxBytes) => p == path ? throw new UnauthorizedAccessException($"Access to the path '{p}' is denied.") : _disk.ReadAllText(p, maxBytes);
        /// <summary>
        /// Writing and replacing are left working, so when nothing is saved it is the store that
        /// held back and not the disk that refused.
        /// </summary>
        public void WriteDurably(string p, string text) => _disk.WriteDurably(p, text);
        public void Replace(string source, string destination, string? backup) => _disk.Replace(source, destination, backup);
        public void Move(string source, string destination) => _disk.Move(source, destination);
        public void CreateDirectory(string p) => _disk.CreateDirectory(p);
    }
}
