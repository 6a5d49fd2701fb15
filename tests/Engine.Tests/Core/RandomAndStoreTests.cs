using FuseArena.Engine.Randomness;
using FuseArena.Engine.Storage;
using FuseArena.TestSupport;

namespace FuseArena.Engine.Tests.Core;

public class RandomGeneratorTests
{
    [Fact]
    public void The_same_seed_repeats_and_state_can_be_put_back()
    {
        var a = new RandomGenerator(42);
        var b = new RandomGenerator(42);
        var first = Enumerable.Range(0, 5).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => b.Range(0, 1000)));

        // The state is read before the draw, so putting it back makes the generator give that same
        // draw again.
        var saved = a.State;
        int next = a.Range(0, 1000);
        a.State = saved;
        Assert.Equal(next, a.Range(0, 1000));
        Assert.NotEqual(first, Enumerable.Range(0, 5).Select(_ => new RandomGenerator(43).Range(0, 1000)));
    }

    [Fact]
    public void Ranges_stay_inside_their_bounds()
    {
        var random = new RandomGenerator(1);
        var ints = Enumerable.Range(0, 10_000).Select(_ => random.Range(-3, 4)).ToArray();
        // The upper bound is excluded for integers: Range(-3, 4) gives the seven values -3 to 3,
        // and 10,000 draws are plenty to meet each of them.
        Assert.Equal(Enumerable.Range(-3, 7), ints.Distinct().Order());
        Assert.All(Enumerable.Range(0, 10_000).Select(_ => random.Range(2f, 2.5f)), f => Assert.InRange(f, 2f, 2.5f));
        // Equal bounds leave nothing to choose from, and the result is the bound itself, not an
        // exception.
        Assert.Equal(5, random.Range(5, 5));
        Assert.All(Enumerable.Range(0, 1000).Select(_ => random.InsideUnitSphere.Length()), l => Assert.InRange(l, 0f, 1f));
    }
}

public class KeyValueStoreTests : IDisposable
{
    private readonly ScratchFolder _scratch = new();
    private string _dir => _scratch.Path;

    public void Dispose() => _scratch.Dispose();

    [Fact]
    public void Values_survive_a_restart_and_the_previous_copy_is_kept()
    {
        var store = new KeyValueStore(_dir);
        store.SetString("god", "{\"a\":1}");
        Assert.True(store.Save());
        store.SetString("god", "{\"a\":2}");
        store.SetInt("vibro", 1);
        Assert.True(store.Save());

        var reopened = new KeyValueStore(_dir);
        Assert.Equal("{\"a\":2}", reopened.GetString("god"));
        Assert.Equal(1, reopened.GetInt("vibro"));
        Assert.Contains("{\\u0022a\\u0022:1}", File.ReadAllText(Path.Combine(_dir, "prefs.json.bak")).Replace("\\\"", "\\u0022"));
    }

    [Theory]
    // Which file of the data folder is a link to a file elsewhere, left there before the game starts.
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json")]
    [InlineData("prefs.json.bak")]
    [InlineData("purchases.json.tmp")]
    public void A_save_never_writes_through_a_link_in_the_data_folder(string linked)
    {
        using var elsewhere = new ScratchFolder();
        string outside = elsewhere.Child("precious.txt");
        const string precious = "not the game's to overwrite";
        File.WriteAllText(outside, precious);
        // The link is made before either store opens the folder, so loading as well as saving has
        // to cope with it.
        File.CreateSymbolicLink(Path.Combine(_dir, linked), outside);

        var store = new KeyValueStore(_dir);
        var purchases = new FuseArena.Platform.Simulated.Purchasing.PurchaseRecord(_dir, new DiskStoreFiles());
        // Several rounds, because the first save may find no previous copy to back up; later ones
        // go through the swap and the backup as well.
        for (int i = 0; i < 3; i++)
        {
            store.SetInt("round", i);
            Assert.True(store.Save());
            Assert.True(purchases.Add($"product{i}"));
        }

        Assert.Equal(precious, File.ReadAllText(outside));
        Assert.Equal(2, new KeyValueStore(_dir).GetInt("round"));
        Assert.Equal(3, new FuseArena.Platform.Simulated.Purchasing.PurchaseRecord(_dir, new DiskStoreFiles()).Owned.Count);
        // A null LinkTarget means an ordinary file now stands there: a link at that name was
        // replaced, not followed.
        foreach (string file in new[] { "prefs.json", "purchases.json" })
            Assert.Null(new FileInfo(Path.Combine(_dir, file)).LinkTarget);
    }

    [Fact]
    public void A_store_file_with_too_many_or_too_long_keys_keeps_the_first_within_the_limits()
    {
        Directory.CreateDirectory(_dir);
        var values = Enumerable.Range(0, KeyValueStore.MaxKeys + 500).ToDictionary(i => $"key{i:D5}", i => i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        values[new string('k', KeyValueStore.MaxKeyLength + 1)] = "long";
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), System.Text.Json.JsonSerializer.Serialize(values));

        var store = new KeyValueStore(_dir);
        Assert.True(store.HasKey("key00000"));
        // Numbering starts at 0, so MaxKeys - 1 is the last key that fits and MaxKeys the first
        // one dropped.
        Assert.True(store.HasKey($"key{KeyValueStore.MaxKeys - 1:D5}"));
        Assert.False(store.HasKey($"key{KeyValueStore.MaxKeys:D5}"));
        Assert.False(store.HasKey(new string('k', KeyValueStore.MaxKeyLength + 1)));
        // The dropped keys leave the file at the next save; the original is the backup.
        Assert.True(store.Save());
        Assert.Equal(KeyValueStore.MaxKeys, System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(_dir, "prefs.json")))!.Count);
    }

    [Theory]
    [InlineData("missing", true)]
    [InlineData("folder", false)]
    [InlineData("broken", true)]
    public void An_unusable_main_file_loads_the_backup_and_saves_only_where_nothing_good_is_lost(string damage, bool saves)
    {
        // Two saves are needed to get a backup: the second moves "older" into prefs.json.bak and
        // leaves "newer" in the main file, which is then damaged.
        var store = new KeyValueStore(_dir);
        store.SetString("god", "older");
        store.Save();
        store.SetString("god", "newer");
        store.Save();
        string main = Path.Combine(_dir, "prefs.json");
        File.Delete(main);
        if (damage == "folder") Directory.CreateDirectory(main);
        if (damage == "broken") File.WriteAllText(main, "{\"god\":");

        var reopened = new KeyValueStore(_dir);
        Assert.Equal("older", reopened.GetString("god"));
        Assert.Equal(main + ".bak", reopened.RecoveredFromPath);
        reopened.SetString("god", "after");
        // A missing or broken main file can be replaced, as the backup has the better data. A
        // folder of that name cannot be swapped for a file, so the save is refused and SaveProblem
        // says why.
        Assert.Equal(saves, reopened.Save());
        // In the folder case the fresh store reads "older" from the backup again, which shows that
        // the refused save did not touch it.
        Assert.Equal(saves ? "after" : "older", new KeyValueStore(_dir).GetString("god"));
        Assert.Equal(saves ? null : "'" + main + "' is a folder, not a file; nothing can be saved this run", reopened.SaveProblem);
    }

    [Fact]
    public void A_save_that_dies_between_write_and_swap_leaves_the_last_good_store()
    {
        var store = new KeyValueStore(_dir);
        store.SetString("god", "good");
        store.Save();

        // This store starts from the good save, so a main file exists and the new one has to be
        // swapped in through Replace.
        var failing = new KeyValueStore(_dir, new FailingSwap());
        failing.SetString("god", "half-written");
        Assert.False(failing.Save());
        // Still dirty after the failure, so the change counts as unsaved and is not taken for
        // written.
        Assert.True(failing.IsDirty);
        Assert.Equal("good", new KeyValueStore(_dir).GetString("god"));
    }

    /// <summary>
    /// Passes everything to the real disk except Replace, which throws. The temporary file is
    /// really written by then, as it would be if the power went at that moment.
    /// </summary>
    private sealed class FailingSwap : IStoreFiles
    {
        private readonly DiskStoreFiles _disk = new();
        public bool Exists(string path) => _disk.Exists(path);
        public bool IsFolder(string path) => _disk.IsFolder(path);
        public string ReadAllText(string path, long maxBytes) => _disk.ReadAllText(path, maxBytes);
        public void WriteDurably(string path, string text) => _disk.WriteDurably(path, text);
        public void Replace(string source, string destination, string? backup) => throw new IOException("power cut");
        public void Move(string source, string destination) => _disk.Move(source, destination);
        public void CreateDirectory(string path) => _disk.CreateDirectory(path);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void An_unreadable_store_is_kept_aside_and_never_overwritten(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), content);
        var store = new KeyValueStore(_dir);
        Assert.False(store.HasKey("god"));
        Assert.NotNull(store.SetAsidePath);
        // The bad file is moved aside while loading, with its content unchanged, which frees the
        // name prefs.json for the later save.
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        store.SetString("god", "fresh");
        Assert.True(store.Save());
        // Checked again after the save, since that is the step that could have overwritten it.
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
    }

    [Fact]
    public void An_unreadable_store_that_cannot_be_moved_aside_is_left_alone_and_never_saved_over()
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, "prefs.json");
        File.WriteAllText(path, "{ not json");
        var store = new KeyValueStore(_dir, new FailingMove());
        Assert.Null(store.SetAsidePath);
        Assert.False(store.HasKey("god"));
        store.SetString("god", "fresh");
        // With no copy set aside, prefs.json is the sole copy of the unreadable data, so the store
        // refuses to save rather than replace it.
        Assert.False(store.Save());
        Assert.Equal("{ not json", File.ReadAllText(path));
    }

    /// <summary>
    /// Fails only the move that sets a bad file aside. It throws UnauthorizedAccessException, which
    /// is not an IOException, so a store that catches just the latter would fail to open.
    /// </summary>
    private sealed class FailingMove : IStoreFiles
    {
        private readonly DiskStoreFiles _disk = new();
        public bool Exists(string path) => _disk.Exists(path);
        public bool IsFolder(string path) => _disk.IsFolder(path);
        public string ReadAllText(string path, long maxBytes) => _disk.ReadAllText(path, maxBytes);
        public void WriteDurably(string path, string text) => _disk.WriteDurably(path, text);
        public void Replace(string source, string destination, string? backup) => _disk.Replace(source, destination, backup);
        public void Move(string source, string destination) => throw new UnauthorizedAccessException("read-only folder");
        public void CreateDirectory(string path) => _disk.CreateDirectory(path);
    }
}
