/*
 * Runs the analytics event queue against real SQLite files in a scratch folder, covering order,
 * upload marks, the size limit, unusable places, broken or locked files, and the per-service
 * summary. Tests record events, let Flush, ReadAll or disposal write them, and read them back
 * through the queue, EventQueueSummary or a connection of their own. xUnit builds a new instance
 * for each test, so the folder and the captured log lines belong to one test. The constructor adds
 * the log sink and Dispose removes it before deleting the scratch folder.
 */
using FuseArena.Engine.Diagnostics;
using FuseArena.Platform.Simulated.Analytics;
using FuseArena.TestSupport;
using Microsoft.Data.Sqlite;

namespace FuseArena.Platform.Simulated.Tests;

public sealed class EventQueueTests : IDisposable
{
    /// <summary>
    /// A fixed UTC instant given to the queue as its clock, so stored times can be compared
    /// exactly.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly ScratchFolder _scratch = new();
    private readonly List<LogEntry> _log = new();

    /// <summary>
    /// Log is shared by the whole process, so this sink would also hear tests running at the same
    /// time; the assembly runs its tests one after another, which keeps the line counts below
    /// exact.
    /// </summary>
    public EventQueueTests() => Log.AddSink(_log.Add);

    private string _directory => _scratch.Path;

    public void Dispose()
    {
        // This is a new delegate, but it equals the one added in the constructor because target
        // and method are the same.
        Log.RemoveSink(_log.Add);
        _scratch.Dispose();
    }

    private EventQueue Queue(long maxBytes = EventQueue.DefaultMaxBytes) => new(_directory, () => Now, maxBytes);

    /// <summary>
    /// Keeps the order of the arguments, which the check on the stored JSON relies on.
    /// </summary>
    private static KeyValuePair<string, object>[] Values(params (string Key, object Value)[] values) =>
        values.Select(static v => new KeyValuePair<string, object>(v.Key, v.Value)).ToArray();

    [Fact]
    public void A_frames_events_reach_the_file_at_its_end_with_their_time_name_and_parameters_in_order()
    {
        using (var queue = Queue())
        {
            queue.Record("metrics", "level_start", Values(("level_number", 3), ("level_name", "Meadow"), ("time", 75u), ("price", 0.99f)));
            queue.Record("social", "level_start", Values());
            // Record alone does not create the file; the events wait in memory until the flush.
            Assert.False(File.Exists(queue.FilePath));

            queue.Flush();
            // Both events are already written here, so the mark has to change a stored row, and
            // only the one for this service.
            queue.MarkUploaded("metrics");
            queue.Flush();
        }

        var events = EventQueueSummary.ReadAll(_directory);
        Assert.Equal(
            new[]
            {
                new QueuedEvent("metrics", Now, "level_start", """{"level_number":3,"level_name":"Meadow","time":75,"price":0.99}""", true),
                new QueuedEvent("social", Now, "level_start", "{}", false),
            },
            events);
        // Write-ahead mode is stored in the database file, so a new connection can still see it
        // after the queue has closed. Without pooling, disposing the connection really releases
        // the file, and the scratch folder can be deleted.
        using var check = new SqliteConnection($"Data Source={Path.Combine(_directory, EventQueue.FileName)};Pooling=False");
        check.Open();
        Assert.Equal("wal", new SqliteCommand("PRAGMA journal_mode;", check).ExecuteScalar());
    }

    [Fact]
    public void An_upload_marks_only_that_services_events_also_those_left_waiting_by_an_earlier_run()
    {
        // There is no Flush in this block: disposing the queue is what gets the two events to disk
        // for the next run.
        using (var earlier = Queue())
        {
            earlier.Record("metrics", "waiting", Values());
            earlier.Record("social", "waiting", Values());
        }
        using var queue = Queue();
        queue.Open();
        queue.Record("metrics", "new", Values());
        // The mark covers what was recorded before it, both the stored "waiting" event and the
        // still unflushed "new" one. The later "after" event stays unmarked.
        queue.MarkUploaded("metrics");
        queue.Record("social", "new", Values());
        queue.Flush();
        queue.Record("metrics", "after", Values());

        // ReadAll also returns "after", which was recorded since the last flush.
        Assert.Equal(
            new[] { ("metrics", "waiting", true), ("social", "waiting", false), ("metrics", "new", true), ("social", "new", false), ("metrics", "after", false) },
            queue.ReadAll().Select(static e => (e.Service, e.Name, e.Uploaded)));
    }

    /// <summary>
    /// The first case pairs a bad name with a good value, the others a good name with a bad value:
    /// NaN and infinity have no JSON number form, and a bare object is no usable parameter.
    /// </summary>
    public static TheoryData<string, object?> BadEvents => new()
    {
        { "", 1 },
        { "level_start", float.NaN },
        { "level_start", double.PositiveInfinity },
        { "level_start", new object() },
    };

    [Theory]
    [MemberData(nameof(BadEvents))]
    public void A_bad_event_is_lost_alone_and_the_queue_goes_on(string name, object? value)
    {
        using var queue = Queue();
        queue.Record("metrics", "before", Values());
        queue.Record("metrics", name, Values(("value", value!)));
        queue.Record("metrics", "after", Values());

        // The bad event sits between two good ones, so this shows that it does not take its
        // neighbours in the same batch with it.
        Assert.Equal(new[] { "before", "after" }, queue.ReadAll().Select(static e => e.Name));
        Assert.Equal(1, queue.LostCount);
        Assert.Single(_log, static l => l.Level == LogLevel.Error && l.Message.Contains("was dropped"));
    }

    [Fact]
    public void A_full_queue_loses_events_with_one_log_line_and_keeps_what_it_holds()
    {
        // The limit is 65,536 bytes, while 100 events carry 200,000 bytes of padding alone, so the
        // queue must fill up well before the loop ends.
        using var queue = Queue(maxBytes: 16 * 4096);
        string padding = new('x', 2000);
        for (int frame = 0; frame < 100; frame++)
        {
            queue.Record("metrics", "filler", Values(("padding", padding)));
            queue.Flush();
        }

        // Zero would mean that nothing was ever stored, and 100 that the limit never took effect.
        // Written and lost events must add up to 100.
        Assert.InRange(queue.WrittenCount, 1, 99);
        Assert.Equal(100 - queue.WrittenCount, queue.LostCount);
        Assert.Single(_log, static l => l.Message.Contains("analytics events are being lost"));
        Assert.Equal(queue.WrittenCount, queue.ReadAll().Count);
    }

    [Fact]
    public void With_no_usable_place_for_a_queue_events_are_lost_and_nothing_throws()
    {
        // The path passed as the queue's folder is an ordinary file, so no database can be created
        // beneath it.
        string file = Path.Combine(_directory, "not-a-folder");
        File.WriteAllText(file, "a file where the data folder should be");
        using var queue = new EventQueue(file, () => Now);

        queue.Record("metrics", "level_start", Values(("level_number", 1)));
        queue.Flush();
        // A second round after the failed first one shows that later events are still accepted and
        // counted, one loss each.
        queue.Record("metrics", "level_finish", Values());
        queue.Flush();

        Assert.False(queue.IsAvailable);
        Assert.Equal(2, queue.LostCount);
        Assert.Empty(queue.ReadAll());
        Assert.Contains(_log, static l => l.Message.Contains("analytics events will not be kept this run"));
        Assert.Equal("a file where the data folder should be", File.ReadAllText(file));
    }

    public static TheoryData<string> Broken => new() { "not a database", "fails its check", "a folder" };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_queue_file_that_is_not_a_queue_is_kept_aside_and_a_fresh_queue_takes_the_events(string fault)
    {
        string path = Path.Combine(_directory, EventQueue.FileName);
        // The bytes run 0, 7, 14 and so on, wrapping at 256 (index 37 gives 259, stored as 3), so
        // the file lacks the text header of an SQLite database.
        byte[] garbage = Enumerable.Range(0, 4096).Select(static i => (byte)(i * 7)).ToArray();
        switch (fault)
        {
            case "not a database": File.WriteAllBytes(path, garbage); break;
            // Replaces the expected bytes with those of the damaged database, so the comparison
            // below serves both file cases.
            case "fails its check": garbage = DamagedDatabase(path); break;
            case "a folder": Directory.CreateDirectory(path); break;
        }

        using (var queue = Queue())
        {
            queue.Record("metrics", "level_start", Values());
            Assert.Equal(new[] { "level_start" }, queue.ReadAll().Select(static e => e.Name));
            // Read after ReadAll, by which time the queue has had to open its file and deal with
            // the broken one.
            Assert.NotNull(queue.SetAsidePath);
            if (fault == "a folder") Assert.True(Directory.Exists(queue.SetAsidePath));
            else Assert.Equal(garbage, File.ReadAllBytes(queue.SetAsidePath!));
        }
        Assert.Contains(_log, static l => l.Message.Contains("kept aside"));
        Assert.Contains(_log, static l => l.Message.Contains("started a fresh queue"));
    }

    [Theory]
    [InlineData("locked")]
    [InlineData("busy")]
    public void A_queue_another_process_holds_is_never_treated_as_broken(string fault)
    {
        string path = Path.Combine(_directory, EventQueue.FileName);
        // The lock is taken before the queue exists, so the queue meets it on its first attempt to
        // open the file.
        using var holder = Lock(path, exclusive: fault == "locked");

        using (var queue = Queue())
        {
            queue.Record("metrics", "level_start", Values());
            queue.Flush();
            // Null means the file was not moved aside: a held file may be healthy, so the event is
            // given up rather than the file.
            Assert.Null(queue.SetAsidePath);
            Assert.Equal(1, queue.LostCount);
        }
        // Closing rolls back the open transaction and removes its journal, so only the database
        // file should be left in the folder. The second Dispose at the end of the scope does
        // nothing.
        holder.Dispose();
        Assert.Equal(new[] { EventQueue.FileName }, Directory.GetFiles(_directory).Select(Path.GetFileName));
        using var reader = new SqliteConnection($"Data Source={path};Pooling=False");
        reader.Open();
        using var count = new SqliteCommand("SELECT COUNT(*) FROM other;", reader);
        // When locked, the only insert was inside the rolled-back transaction, leaving 0 rows.
        // When busy, the first row was committed beforehand and only the second is undone, leaving
        // 1.
        Assert.Equal(fault == "locked" ? 0L : 1L, (long)count.ExecuteScalar()!);
        Assert.Contains(_log, static l => l.Message.Contains("it is left as it is"));
    }

    /// <summary>A database whose table's pages were overwritten: it opens, but fails its check. Returns its bytes.</summary>
    private static byte[] DamagedDatabase(string path)
    {
        using (var connection = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            connection.Open();
            // The recursive query yields 2000 rows of 100 random bytes, about 200,000 bytes, so
            // the file reaches far beyond the range overwritten below.
            using var fill = new SqliteCommand("CREATE TABLE t (x); WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 2000) INSERT INTO t SELECT randomblob(100) FROM n; CREATE INDEX tx ON t (x);", connection);
            fill.ExecuteNonQuery();
        }
        byte[] bytes = File.ReadAllBytes(path);
        // Page 3 onwards holds the rows and the index; the header and the schema on page 1 stay readable.
        for (int i = 4096 * 3; i < 4096 * 6 && i < bytes.Length; i++) bytes[i] = (byte)(i * 13);
        File.WriteAllBytes(path, bytes);
        return bytes;
    }

    [Fact]
    public void The_summary_counts_each_services_events_by_name_and_shows_its_last_five_oldest_first()
    {
        using (var queue = Queue())
        {
            // Indexes 0, 3 and 6 become level_start and 1, 2, 4 and 5 become level_finish, giving
            // the counts 3 and 4.
            for (int i = 0; i < 7; i++) queue.Record("metrics", i % 3 == 0 ? "level_start" : "level_finish", Values(("n", i)));
            queue.Record("social", "level_start", Values());
        }

        var summary = EventQueueSummary.Read(_directory);

        Assert.Equal(new[] { "metrics", "social" }, summary.Select(static s => s.Service));
        Assert.Equal(new[] { ("level_finish", 4), ("level_start", 3) }, summary[0].Counts);
        // Of the values 0 to 6, the last five are 2 to 6. With two dollar signs, single braces are
        // literal text, so the first expected string is {"n":2}.
        Assert.Equal(Enumerable.Range(2, 5).Select(static n => $$"""{"n":{{n}}}"""), summary[0].Latest.Select(static e => e.ParametersJson));
        Assert.Equal(new[] { ("level_start", 1) }, summary[1].Counts);
    }

    [Fact]
    public void The_summary_of_a_missing_folder_fails_and_of_a_folder_without_a_queue_is_empty()
    {
        Assert.Throws<DirectoryNotFoundException>(() => EventQueueSummary.Read(Path.Combine(_directory, "missing")));
        // The scratch folder exists but no queue was ever opened in it, which counts as having no
        // events rather than as an error.
        Assert.Empty(EventQueueSummary.Read(_directory));
    }

    /// <summary>Another process's hold on the file: an open write transaction, or (exclusive) a table it is writing.</summary>
    private static SqliteConnection Lock(string path, bool exclusive = true)
    {
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        // In SQLite's default journal mode an exclusive transaction keeps other connections from
        // reading as well as writing, while an immediate one blocks only writers. The queue thus
        // meets both a file it cannot read and one it cannot write.
        string sql = exclusive
            ? "CREATE TABLE other (x); BEGIN EXCLUSIVE; INSERT INTO other VALUES (1);"
            : "CREATE TABLE other (x); INSERT INTO other VALUES (1); BEGIN IMMEDIATE; INSERT INTO other VALUES (2);";
        using var create = new SqliteCommand(sql, connection);
        create.ExecuteNonQuery();
        // Returned with its transaction still open; the caller owns the connection, and disposing
        // it ends the hold.
        return connection;
    }
}
