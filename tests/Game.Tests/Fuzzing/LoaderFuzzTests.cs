/*
 * Feeds damaged text to the game's readers of saved records, the store file, static data,
 * purchases and level maps. Each test takes valid samples, lets the generators cut, insert, copy
 * or swap parts of them, and checks that the reader accepts the result or refuses it in its agreed
 * way. Tests that write files also check that the disk keeps what it should. Runs use a fixed seed
 * and one thread, so the inputs repeat and the shared counters and folders need no locking.
 */
using System.Diagnostics;
using CsCheck;
using FuseArena.Engine.Storage;
using ru.vorel.core.Data.Dynamic;
using ru.vorel.core.Data.Static;
using FuseArena.Game.Tests.Data;
using ru.vorel.game.Data;
using Xunit.Abstractions;
using FuseArena.TestSupport;

namespace FuseArena.Game.Tests.Fuzzing;

/// <summary>
/// Random and mutated texts thrown at the readers of what the disk and the authors give the game:
/// the stored-record reader with its repairs, the key-value store's file, and the static-data
/// loader. Each input either reads or is refused in the documented way; nothing else escapes,
/// and what is kept stays within the limits. The corpus holds the inputs worth keeping.
/// </summary>
public class LoaderFuzzTests(ITestOutputHelper output)
{
    private const string Seed = "0000000000000"; // fixed, so a failure repeats; CsCheck prints the failing one

    /// <summary>
    /// Pieces of JSON that sit at an edge: brackets and quotes that break the structure,
    /// -2147483649 just below the int range, 1e309 beyond a double, a lone surrogate, and field
    /// names of the records. This array must stay above the mutation generator, which reads its
    /// length while the static fields are initialised in textual order.
    /// </summary>
    private static readonly string[] Tokens =
    [
        "{", "}", "[", "]", "\"", ":", ",", "\\", "null", "true", "false", "0", "-1", "-2147483649", "4294967296", "1e309", "-0", "NaN",
        "\"\\u0000\"", "\"\\ud800\"", "\"_items\"", "\"_name\"", "\"Amount\"", "\"Ident\"", "\"Type\"", "\"_chests\"", " ", "\n", "\u00e9", "//",
    ];

    /// <summary>
    /// Sorted because the file system promises no order, and the generator picks texts by index;
    /// without it the same seed could give other inputs on another machine.
    /// </summary>
    private static readonly string[] Corpus = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Fuzzing", "Corpus"), "*.json")
        .Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();

    /// <summary>
    /// The position is a fraction of the text and not an index, since the length is unknown until
    /// the earlier mutations have been applied. Each kind uses just the fields it needs.
    /// </summary>
    private readonly record struct Mutation(int Kind, double At, int Length, int Token);

    /// <summary>
    /// CsCheck ranges include both ends, hence the minus one on the token index; the kinds 0 to 4
    /// match the arms of the switch in Apply.
    /// </summary>
    private static readonly Gen<Mutation> AnyMutation =
        Gen.Select(Gen.Int[0, 4], Gen.Double[0, 1], Gen.Int[1, 64], Gen.Int[0, Tokens.Length - 1], (kind, at, length, token) => new Mutation(kind, at, length, token));

    /// <summary>A corpus text with a few mutations, or plain random characters now and then.</summary>
    private static Gen<string> Mutated(string[] corpus) => Gen.Frequency(
        (9, Gen.Select(Gen.Int[0, corpus.Length - 1], AnyMutation.Array[1, 8], (index, mutations) => Apply(corpus[index], mutations))),
        (1, Gen.String));

    /// <summary>
    /// Each entry is JSON that parses by itself. 2147483648 is one more than an int holds, and the
    /// last is a string that divides by zero if it is read as a formula.
    /// </summary>
    private static readonly string[] Values = ["null", "-1", "0", "1", "2147483648", "1e308", "-1e308", "\"\"", "\"x\"", "[]", "{}", "true", "[null]", "\"1 / 0\""];

    /// <summary>Authored data with a few of its values swapped for others: well-formed text that tests the binder and the checks.</summary>
    private static Gen<string> Reauthored(string json) =>
        Gen.Select(Gen.Int[0, int.MaxValue], Gen.Int[0, Values.Length - 1]).Array[1, 4].Select(swaps =>
        {
            // Parsed again for each sample, because the swaps change the tree in place.
            var root = System.Text.Json.Nodes.JsonNode.Parse(json)!;
            foreach (var (at, value) in swaps)
            {
                // Collected again for each swap, since the previous one may have removed a whole
                // branch or put a container in. The modulo turns any non-negative number into a
                // valid index: 10 with 7 places gives 3. Swaps replace entries and do not remove
                // them from the root, so the count does not fall to zero.
                var leaves = Leaves(root).ToList();
                var (parent, key) = leaves[at % leaves.Count];
                var replacement = System.Text.Json.Nodes.JsonNode.Parse(Values[value]);
                // The key is boxed as an int for an array and as a string for an object, so the
                // parent's type decides the cast.
                if (parent is System.Text.Json.Nodes.JsonArray array) array[(int)key] = replacement;
                else parent.AsObject()[(string)key] = replacement;
            }
            return root.ToJsonString();
        });

    /// <summary>
    /// Lists each place that holds a value, containers included, parent before children.
    /// {"a":[1,null]} gives three places: "a" in the root, then 0 and 1 in the array. A null is
    /// listed, so it can be replaced, but not entered. Callers must finish the listing before they
    /// change the tree.
    /// </summary>
    private static IEnumerable<(System.Text.Json.Nodes.JsonNode Parent, object Key)> Leaves(System.Text.Json.Nodes.JsonNode node)
    {
        if (node is System.Text.Json.Nodes.JsonObject obj)
            foreach (var (name, child) in obj.ToList())
            {
                yield return (node, name);
                if (child is not null) foreach (var leaf in Leaves(child)) yield return leaf;
            }
        else if (node is System.Text.Json.Nodes.JsonArray array)
            for (int i = 0; i < array.Count; i++)
            {
                yield return (node, i);
                if (array[i] is { } child) foreach (var leaf in Leaves(child)) yield return leaf;
            }
    }

    private static string Apply(string text, Mutation[] mutations)
    {
        foreach (var m in mutations)
        {
            // Ranges from 0 to the text's length, and the length below is cut to what remains.
            // With 10 characters, 0.95 and 5 give position 9 and length 1, so the removals and
            // copies stay inside the text even when it is empty.
            int at = (int)(m.At * text.Length);
            int length = Math.Min(m.Length, text.Length - at);
            // Kind 0 removes a piece, 1 inserts a token, 2 replaces one character with an ASCII
            // one, 3 copies a piece to the mirrored position and 4 cuts off the rest. Kind 2 at
            // the very end has no character to replace and falls to the last arm, which then
            // leaves the text unchanged.
            text = m.Kind switch
            {
                0 => text.Remove(at, length),
                1 => text.Insert(at, Tokens[m.Token]),
                2 when text.Length > 0 && at < text.Length => text.Remove(at, 1).Insert(at, ((char)(m.Token * 37 % 128)).ToString()),
                3 => text.Insert((int)((1 - m.At) * text.Length), text.Substring(at, length)),
                _ => text[..at],
            };
        }
        return text;
    }

    [Fact]
    public void The_record_reader_and_its_repairs_take_any_text()
    {
        // An empty corpus would leave the generator with no valid index, so it is reported here
        // first.
        Assert.NotEmpty(Corpus);
        var clock = Stopwatch.StartNew();
        long tried = 0;
        Mutated(Corpus).Sample(text =>
        {
            Interlocked.Increment(ref tried);
            foreach (var record in new IRepairedOnLoad[] { new UserData(), new ChestsDataContainer(), new PrivacyData() })
            {
                // A failed read is followed by the salvage over the same record, and the repairs
                // run after either path, because text that reads well can still hold values
                // outside the limits.
                if (!RecordSerializer.TryReadOver(text, record)) RecordSerializer.SalvageOver(text, record);
                record.RepairLoaded(new RecordRepairs("fuzz"));
                // What was kept writes back as a text that reads whole.
                Assert.True(RecordSerializer.TryReadOver(RecordSerializer.Write(record), record));
                // Checked after the write and second read, so the limits must hold for what would
                // come back from disk, not just for the repaired object.
                AssertWithinLimits(record);
            }
            // The game's record reads too (its repairs need the running game, as the store tests show).
            var god = new GameUserData();
            if (!RecordSerializer.TryReadOver(text, god)) RecordSerializer.SalvageOver(text, god);
        }, seed: Seed, iter: 20_000, threads: 1);
        output.WriteLine($"record reader: {tried} inputs in {clock.Elapsed.TotalSeconds:0.0} s");
    }

    [Fact]
    public void The_store_file_loads_whatever_the_disk_holds()
    {
        using var scratch = new ScratchFolder();
        string folder = scratch.Path;
        // Wraps each corpus record as a string value in a store file, so mutations strike both the
        // outer file and the escaped record inside it.
        var stores = Corpus.Select(text => System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["god"] = text, ["volume"] = "0.5" })).ToArray();
        var clock = Stopwatch.StartNew();
        long tried = 0;
        Mutated(stores).Sample(text =>
        {
            tried++;
            // Clears the backup and set-aside files of the previous input, which could otherwise
            // be taken for this one's.
            foreach (string file in Directory.GetFiles(folder)) File.Delete(file);
            File.WriteAllText(Path.Combine(folder, KeyValueStore.FileName), text);
            var store = new KeyValueStore(folder);
            store.SetString("god", "saved");
            Assert.True(store.Save());
            // Read through a second store, so the value has to come from the file and not from the
            // first store's memory.
            Assert.Equal("saved", new KeyValueStore(folder).GetString("god"));
            // Read or set aside, what the disk held is still there after the save.
            string main = Path.Combine(folder, KeyValueStore.FileName), backup = main + KeyValueStore.BackupSuffix;
            // Looks where the old text can be: the set-aside file if the store made one, else the
            // backup, else the main file when there is no backup.
            Assert.Equal(text, File.ReadAllText(store.SetAsidePath ?? (File.Exists(backup) ? backup : main)));
        }, seed: Seed, iter: 1_000, threads: 1);
        output.WriteLine($"store file: {tried} inputs in {clock.Elapsed.TotalSeconds:0.0} s");
    }

    [Fact]
    public void The_static_data_loader_names_a_mistake_or_loads()
    {
        string[] authored = [AuthoredContent.StaticDataJson];
        var clock = Stopwatch.StartNew();
        long tried = 0, loaded = 0;
        // About one input in four is mutated text, which often stops at the JSON syntax; the other
        // three stay well formed and reach the checks behind the parser.
        Gen.Frequency((1, Mutated(authored)), (3, Reauthored(authored[0]))).Sample(text =>
        {
            tried++;
            try
            {
                StaticDataLoader.Load(text);
                loaded++;
            }
            catch (StaticDataException e)
            {
                // A mistake must be told in one line; Trim forgives a line break at either end.
                Assert.DoesNotContain('\n', e.Message.Trim());
            }
            catch (Exception e)
            {
                output.WriteLine($"{e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                // Any other exception type breaks the loader's contract. It is printed with its
                // stack and rethrown so that the sample fails.
                throw;
            }
        }, seed: Seed, iter: 3_000, threads: 1);
        output.WriteLine($"static data: {tried} inputs ({loaded} loaded) in {clock.Elapsed.TotalSeconds:0.0} s");
    }

    [Fact]
    public void The_purchase_record_reads_whatever_the_disk_holds_or_is_left_as_it_is()
    {
        using var scratch = new ScratchFolder();
        string file = Path.Combine(scratch.Path, FuseArena.Platform.Simulated.Purchasing.PurchaseRecord.FileName);
        string[] records = ["{\"Owned\":[\"NoAdsProduct\"]}", "{\"Owned\":[]}", "{\"Owned\":[\"NoAdsProduct\",\"Coins1000\"]}"];
        var clock = Stopwatch.StartNew();
        long tried = 0, readable = 0;
        Mutated(records).Sample(text =>
        {
            tried++;
            foreach (string leftover in Directory.GetFiles(scratch.Path)) File.Delete(leftover);
            File.WriteAllText(file, text);
            // Taken from the file and not from the string, so the later comparison is between the
            // bytes really on disk.
            byte[] before = File.ReadAllBytes(file);
            var record = new FuseArena.Platform.Simulated.Purchasing.PurchaseRecord(scratch.Path, new DiskStoreFiles());
            // An unreadable record must own nothing, refuse new purchases and leave the file byte
            // for byte as it was, since writing would destroy what might still be recovered.
            if (!record.Readable)
            {
                Assert.Empty(record.Owned);
                Assert.False(record.Add("NoAdsProduct"));
                Assert.Equal(before, File.ReadAllBytes(file));
                return;
            }
            readable++;
            Assert.All(record.Owned, id => Assert.InRange(id.Length, 1, FuseArena.Platform.Simulated.Purchasing.PurchaseRecord.MaxIdLength));
            // Built before the add, so the expected set does not depend on what the add does to
            // the record. Sets are compared because the order of ids does not matter.
            var owned = record.Owned.Append("Fuzzed").ToHashSet();
            Assert.True(record.Add("Fuzzed"));
            Assert.Equal(owned, new FuseArena.Platform.Simulated.Purchasing.PurchaseRecord(scratch.Path, new DiskStoreFiles()).Owned.ToHashSet());
        }, seed: Seed, iter: 2_000, threads: 1);
        output.WriteLine($"purchase record: {tried} inputs ({readable} readable) in {clock.Elapsed.TotalSeconds:0.0} s");
    }

    [Fact]
    public void A_level_map_parses_into_a_floor_within_the_limits_or_is_refused_naming_the_place()
    {
        string[] maps = new[] { "Meadow", "Crater", "Cross", "Bridges", "Islands", "Steps" }.Select(static name => AuthoredContent.Read($"Data/Levels/{name}.txt")!).ToArray();
        var clock = Stopwatch.StartNew();
        long tried = 0, parsed = 0;
        Mutated(maps).Sample(text =>
        {
            tried++;
            ru.vorel.game.Level.LevelMap map;
            try
            {
                map = ru.vorel.game.Level.LevelMap.Parse(text);
            }
            catch (FormatException e)
            {
                // FormatException is the one accepted refusal, and its message must say it
                // concerns a level map; other exceptions escape and fail the sample.
                Assert.StartsWith("Level map", e.Message);
                return;
            }
            parsed++;
            Assert.NotEmpty(map.Cells);
            Assert.InRange(map.Width, 1, ru.vorel.game.Level.LevelMap.MaxSide);
            Assert.InRange(map.Depth, 1, ru.vorel.game.Level.LevelMap.MaxSide);
            Assert.All(map.Cells, cell =>
            {
                Assert.InRange(cell.Height, 1, 9);
                Assert.InRange(cell.X, 0, map.Width - 1);
                Assert.InRange(cell.Z, 0, map.Depth - 1);
            });
            // Each cell yields one walkable box, so a lost or doubled cell shows as a different
            // count.
            Assert.Equal(map.Cells.Count, map.ToWalkableBoxes().Length);
        }, seed: Seed, iter: 5_000, threads: 1);
        output.WriteLine($"level maps: {tried} inputs ({parsed} parsed) in {clock.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>
    /// Expects a record that has been through its repairs; raw input may break these limits. A
    /// record type without a case passes through unchecked, so a new one in the reader test needs
    /// its own case here.
    /// </summary>
    private static void AssertWithinLimits(IRepairedOnLoad record)
    {
        switch (record)
        {
            case UserData user:
                Assert.True((user.Name?.Length ?? 0) <= RecordRepairs.MaxTextLength);
                Assert.True(user.Items.Count <= RecordRepairs.MaxListLength);
                Assert.All(user.Items, item => Assert.True(item.Amount >= 0 && item.Ident.Length is > 0 and <= RecordRepairs.MaxTextLength));
                Assert.True(user.Statistics.GamesStarted >= 0 && user.Statistics.GamesFinished >= 0);
                break;
            case ChestsDataContainer chests:
                Assert.All(chests.Chests, chest => Assert.True(chest.Tries >= 0 && chest.Count >= 0 && chest.partsCounts.All(p => p.Count >= 0)));
                break;
            case PrivacyData privacy:
                // An enum variable can hold any number of its underlying type, so a parsed status
                // still has to be checked against the named values.
                Assert.True(Enum.IsDefined(privacy.Status));
                break;
        }
    }
}
