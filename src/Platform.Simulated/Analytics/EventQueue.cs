using System.Diagnostics;
using System.Globalization;
using FuseArena.Engine;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Loop;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace FuseArena.Platform.Simulated.Analytics;

/// <summary>
/// The on-device event queue the analytics services keep before upload: one SQLite file in the
/// data folder (WAL), a row per event with its service, time, name, parameters as JSON and an
/// uploaded flag. Recording only appends to memory; the events of a frame are written in one
/// transaction at its end. The file is opened at start-up (or on first use) and kept locked by
/// this game, so a write never waits on another process. A file that is not a queue (not a database, or one
/// failing its integrity check) is kept aside and a fresh queue started; one that is busy or locked by another
/// process is left alone. When no queue can be used, or the disk is full, events are lost and the game goes on.
/// </summary>
public sealed class EventQueue : ILateUpdateSystem, IDisposable
{
    public const string FileName = "analytics.db";
    public const long DefaultMaxBytes = 32L * 1024 * 1024;

    private const string OpeningProbe = "(opening)";

    private readonly List<PendingEvent> _pending = new();
    private readonly HashSet<string> _uploads = new(StringComparer.Ordinal);
    private readonly Func<DateTime> _clock;
    private readonly long _maxBytes;
    // Per service, the first id that may still wait for upload; events before it are all uploaded.
    private readonly Dictionary<string, long> _uploadFrom = new(StringComparer.Ordinal);
    private long _newEventsFrom;
    private SqliteConnection? _connection;
    private sqlite3_stmt? _insert;
    private SqliteCommand? _markUploaded;
    private bool _opened;
    private string? _failure;
    private long _frameTicks;

    public EventQueue(string dataDirectory, Func<DateTime> clock, long maxBytes = DefaultMaxBytes)
    {
        FilePath = Path.Combine(dataDirectory, FileName);
        _clock = clock;
        _maxBytes = maxBytes;
    }

    public string FilePath { get; }

    /// <summary>Where an unusable queue file was moved, if one was found.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>False once neither the file nor a fresh one could be opened: events are then lost.</summary>
    public bool IsAvailable => !_opened || _connection != null;

    /// <summary>Events recorded this run that never reached the file.</summary>
    public int LostCount { get; private set; }

    /// <summary>Events written to the file this run.</summary>
    public int WrittenCount { get; private set; }

    /// <summary>The most time one frame has spent recording and writing events since the run began or <see cref="ResetLongestFrameCost"/>.</summary>
    public TimeSpan LongestFrameCost { get; private set; }

    public void ResetLongestFrameCost() => LongestFrameCost = TimeSpan.Zero;

    /// <summary>The time the last frame spent recording and writing events.</summary>
    public TimeSpan LastFrameCost { get; private set; }

    /// <summary>The queue of the running game.</summary>
    public static EventQueue Device =>
        EngineRuntime.Current.GetSystem<EventQueue>() ?? throw new InvalidOperationException("This host runs no analytics event queue.");

    /// <summary>Queues one event for the end of the frame. A nameless event, or one with a value JSON cannot hold, is lost alone.</summary>
    public void Record(string service, string name, IEnumerable<KeyValuePair<string, object>> parameters)
    {
        long start = Stopwatch.GetTimestamp();
        try
        {
            if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("an event needs a name");
            _pending.Add(new PendingEvent(service, ToUnixMilliseconds(_clock()), name, EventParametersJson.Write(parameters)));
        }
        catch (ArgumentException bad)
        {
            LostCount++;
            Log.Error($"EventQueue: the {service} event '{name}' was dropped: {bad.Message}");
        }
        finally
        {
            _frameTicks += Stopwatch.GetTimestamp() - start;
        }
    }

    /// <summary>
    /// Opens the file now, outside any frame, and runs the whole write path once with an event that
    /// is written and deleted, so the first events of a match pay neither for the opening nor for a
    /// first run of that code.
    /// </summary>
    public void Open()
    {
        if (_opened || !EnsureOpen()) return;
        // The same kind of table the game's events come in.
        Record(OpeningProbe, OpeningProbe, new OrderedDictionary<string, object> { ["text"] = "a", ["number"] = 1, ["time"] = 1u, ["price"] = 1f });
        MarkUploaded(OpeningProbe);
        Write();
        WrittenCount = 0;
        _frameTicks = 0;
        _uploadFrom.Remove(OpeningProbe);
        if (_connection == null) return;
        try
        {
            using var delete = new SqliteCommand("DELETE FROM events WHERE service = $service;", _connection);
            delete.Parameters.AddWithValue("$service", OpeningProbe);
            delete.ExecuteNonQuery();
        }
        catch (SqliteException error)
        {
            Log.Error($"EventQueue: {FilePath} could not be written ({error.Message}).");
        }
    }

    /// <summary>Marks a service's written events uploaded, at the next write.</summary>
    public void MarkUploaded(string service) => _uploads.Add(service);

    public void LateUpdate() => Flush();

    /// <summary>Writes what this frame recorded, in one transaction.</summary>
    public void Flush()
    {
        long start = Stopwatch.GetTimestamp();
        if (_pending.Count > 0 || _uploads.Count > 0) Write();
        var cost = Stopwatch.GetElapsedTime(start - _frameTicks);
        LastFrameCost = cost;
        if (cost > LongestFrameCost) LongestFrameCost = cost;
        _frameTicks = 0;
    }

    /// <summary>Everything the queue file holds, this frame's events written first; none while no file could be opened.</summary>
    public IReadOnlyList<QueuedEvent> ReadAll()
    {
        Flush();
        return EnsureOpen() ? EventQueueSummary.ReadAll(_connection!) : Array.Empty<QueuedEvent>();
    }

    public void Dispose()
    {
        Flush();
        Close();
    }

    private void Write(bool afterBreak = false)
    {
        if (!EnsureOpen())
        {
            Lose("no queue file could be opened");
            return;
        }
        try
        {
            WriteBatch();
            WrittenCount += _pending.Count;
            _pending.Clear();
            _uploads.Clear();
            if (_failure != null) Log.Info($"EventQueue: events are being written again to {FilePath}.");
            _failure = null;
        }
        catch (SqliteException error) when (IsBrokenFile(error) && !afterBreak)
        {
            // The file broke under us: keep it for a look and carry this frame's events to a fresh one.
            Log.Error($"EventQueue: {FilePath} broke while writing ({error.Message}).");
            Close();
            _opened = false;
            SetAside();
            if (EnsureOpen()) Write(afterBreak: true);
            else Lose("no queue file could be opened");
        }
        catch (SqliteException error)
        {
            Lose(error.Message);
        }
    }

    private void WriteBatch()
    {
        using var transaction = _connection!.BeginTransaction();
        foreach (var pending in _pending) Insert(pending);
        long nextId = raw.sqlite3_last_insert_rowid(_connection.Handle) + 1;
        foreach (var service in _uploads) MarkUploaded(transaction, service, _uploadFrom.GetValueOrDefault(service, _newEventsFrom));
        transaction.Commit();
        foreach (var service in _uploads) _uploadFrom[service] = Math.Max(nextId, _newEventsFrom);
    }

    private void MarkUploaded(SqliteTransaction transaction, string service, long fromId)
    {
        _markUploaded!.Transaction = transaction;
        _markUploaded.Parameters[0].Value = fromId;
        _markUploaded.Parameters[1].Value = service;
        _markUploaded.ExecuteNonQuery();
    }

    // Bound by position on the native statement: the provider's named parameters cost more than the row itself.
    private void Insert(PendingEvent pending)
    {
        var statement = _insert!;
        raw.sqlite3_bind_text(statement, 1, pending.Service);
        raw.sqlite3_bind_int64(statement, 2, pending.Time);
        raw.sqlite3_bind_text(statement, 3, pending.Name);
        raw.sqlite3_bind_text(statement, 4, pending.ParametersJson);
        int result = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (result != raw.SQLITE_DONE) SqliteException.ThrowExceptionForRC(result, _connection!.Handle);
    }

    private void Lose(string reason)
    {
        LostCount += _pending.Count;
        if (_failure == null) Log.Error($"EventQueue: analytics events are being lost ({reason}); the game goes on.");
        _failure = reason;
        _pending.Clear();
        _uploads.Clear();
    }

    private bool EnsureOpen()
    {
        if (_opened) return _connection != null;
        _opened = true;
        if (TryOpen(out string? reason, out bool broken)) return true;

        if (!broken)
        {
            // Busy, locked or unreachable: the file may be another process's live queue, so it stays where it is.
            Log.Error($"EventQueue: {FilePath} cannot be used ({reason}); it is left as it is and analytics events will not be kept this run.");
            return false;
        }
        Log.Error($"EventQueue: {FilePath} cannot be used ({reason}): it is not a usable queue.");
        SetAside();
        if (TryOpen(out reason, out _))
        {
            Log.Info($"EventQueue: started a fresh queue at {FilePath}.");
            return true;
        }
        Log.Error($"EventQueue: a fresh queue could not be started either ({reason}); analytics events will not be kept this run.");
        return false;
    }

    /// <summary>Opens the queue; when it cannot, says why and whether the file itself is broken (not a queue at all).</summary>
    private bool TryOpen(out string? reason, out bool broken)
    {
        reason = null;
        broken = false;
        if (Directory.Exists(FilePath))
        {
            reason = "a folder sits where the queue file belongs";
            broken = true;
            return false;
        }
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString());
        try
        {
            connection.Open();
            if (!PassesIntegrityCheck(connection))
            {
                reason = "it fails its integrity check";
                broken = true;
                connection.Dispose();
                return false;
            }
            // Exclusive locking: the lock taken by the first write is held until close, so no frame ever waits on another process.
            // The log is folded into the file at open and close rather than in the middle of a frame.
            Execute(connection, "PRAGMA locking_mode=EXCLUSIVE; PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=16384;");
            Execute(connection, """
                CREATE TABLE IF NOT EXISTS events (
                    id INTEGER PRIMARY KEY,
                    service TEXT NOT NULL,
                    time INTEGER NOT NULL,
                    name TEXT NOT NULL,
                    params TEXT NOT NULL,
                    uploaded INTEGER NOT NULL DEFAULT 0);
                PRAGMA wal_checkpoint(TRUNCATE);
                """);
            // Marking uploads looks only past the oldest event still waiting, so it never scans the whole queue.
            _uploadFrom.Clear();
            using (var end = new SqliteCommand("SELECT COALESCE(MAX(id), 0) + 1 FROM events;", connection)) _newEventsFrom = (long)end.ExecuteScalar()!;
            using (var oldest = new SqliteCommand("SELECT service, MIN(id) FROM events WHERE uploaded = 0 GROUP BY service;", connection))
            using (var rows = oldest.ExecuteReader())
                while (rows.Read()) _uploadFrom[rows.GetString(0)] = rows.GetInt64(1);
            long pageSize;
            using (var pageSizeQuery = new SqliteCommand("PRAGMA page_size;", connection)) pageSize = (long)pageSizeQuery.ExecuteScalar()!;
            Execute(connection, $"PRAGMA max_page_count={Math.Max(16, _maxBytes / pageSize).ToString(CultureInfo.InvariantCulture)};");
            int prepared = raw.sqlite3_prepare_v2(connection.Handle, "INSERT INTO events (service, time, name, params) VALUES (?, ?, ?, ?);", out _insert);
            if (prepared != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(prepared, connection.Handle);
            _markUploaded = Prepare(connection, "UPDATE events SET uploaded = 1 WHERE id >= $from AND service = $service AND uploaded = 0;", "$from", "$service");
            _connection = connection;
            return true;
        }
        catch (Exception error) when (error is SqliteException or IOException or UnauthorizedAccessException)
        {
            reason = error.Message;
            broken = error is SqliteException sqlite && IsBrokenFile(sqlite);
            _insert?.Dispose();
            _markUploaded?.Dispose();
            _insert = null;
            _markUploaded = null;
            connection.Dispose();
            return false;
        }
    }

    private void SetAside()
    {
        string stamp = _clock().ToString("yyyyMMdd'T'HHmmss", CultureInfo.InvariantCulture);
        string target = FilePath + ".broken-" + stamp;
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++) target = FilePath + ".broken-" + stamp + "-" + n;
        try
        {
            if (Directory.Exists(FilePath)) Directory.Move(FilePath, target);
            else if (File.Exists(FilePath)) File.Move(FilePath, target);
            else return;
            foreach (string suffix in new[] { "-wal", "-shm" })
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, target + suffix);
            SetAsidePath = target;
            Log.Error($"EventQueue: the unusable queue file was kept aside as {target}.");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"EventQueue: the unusable queue file could not be moved aside ({error.Message}).");
        }
    }

    private void Close()
    {
        _insert?.Dispose();
        _markUploaded?.Dispose();
        _connection?.Dispose();
        _insert = null;
        _markUploaded = null;
        _connection = null;
    }

    /// <summary>A quick check of the file's structure; a new, empty file passes.</summary>
    private static bool PassesIntegrityCheck(SqliteConnection connection)
    {
        using var check = new SqliteCommand("PRAGMA quick_check;", connection);
        return check.ExecuteScalar() as string == "ok";
    }

    private static bool IsBrokenFile(SqliteException error) =>
        error.SqliteErrorCode is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = new SqliteCommand(sql, connection);
        command.ExecuteNonQuery();
    }

    private static SqliteCommand Prepare(SqliteConnection connection, string sql, params string[] names)
    {
        var command = new SqliteCommand(sql, connection);
        foreach (string name in names) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    private static long ToUnixMilliseconds(DateTime utc) => (long)(utc - DateTime.UnixEpoch).TotalMilliseconds;

    private readonly record struct PendingEvent(string Service, long Time, string Name, string ParametersJson);
}
