using Microsoft.Data.Sqlite;

namespace FuseArena.Platform.Simulated.Analytics;

/// <summary>One event as the queue file holds it.</summary>
public sealed record QueuedEvent(string Service, DateTime Time, string Name, string ParametersJson, bool Uploaded);

/// <summary>What one service has queued: its event counts by name and its latest events, oldest first.</summary>
public sealed record ServiceSummary(string Service, IReadOnlyList<(string Name, int Count)> Counts, IReadOnlyList<QueuedEvent> Latest);

/// <summary>Reads a data folder's event queue without changing it.</summary>
public static class EventQueueSummary
{
    public const int LatestCount = 5;

    /// <summary>
    /// The summary per service, services by name. A folder without a queue file has none.
    /// Throws <see cref="DirectoryNotFoundException"/> for a missing folder and
    /// <see cref="SqliteException"/> for a file that is not a readable queue (or is held by a running game).
    /// </summary>
    public static IReadOnlyList<ServiceSummary> Read(string dataDirectory)
    {
        if (!Directory.Exists(dataDirectory)) throw new DirectoryNotFoundException($"there is no data folder at {dataDirectory}");
        string path = Path.Combine(dataDirectory, EventQueue.FileName);
        if (!File.Exists(path)) return Array.Empty<ServiceSummary>();

        using var connection = OpenExisting(dataDirectory);
        var counts = new SortedDictionary<string, List<(string, int)>>(StringComparer.Ordinal);
        using (var query = new SqliteCommand("SELECT service, name, COUNT(*) FROM events GROUP BY service, name ORDER BY service, name;", connection))
        using (var rows = query.ExecuteReader())
            while (rows.Read())
            {
                string service = rows.GetString(0);
                if (!counts.TryGetValue(service, out var list)) counts[service] = list = new List<(string, int)>();
                list.Add((rows.GetString(1), rows.GetInt32(2)));
            }
        return counts.Select(entry => new ServiceSummary(entry.Key, entry.Value, Latest(connection, entry.Key))).ToList();
    }

    /// <summary>Every event of the queue file, in the order recorded.</summary>
    public static IReadOnlyList<QueuedEvent> ReadAll(string dataDirectory)
    {
        using var connection = OpenExisting(dataDirectory);
        return ReadAll(connection);
    }

    internal static IReadOnlyList<QueuedEvent> ReadAll(SqliteConnection connection) =>
        Query(connection, "SELECT service, time, name, params, uploaded FROM events ORDER BY id;", null);

    private static SqliteConnection OpenExisting(string dataDirectory)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDirectory, EventQueue.FileName),
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
            DefaultTimeout = 1,
        }.ToString());
        connection.Open();
        return connection;
    }

    private static IReadOnlyList<QueuedEvent> Latest(SqliteConnection connection, string service)
    {
        var latest = Query(connection,
            $"SELECT service, time, name, params, uploaded FROM events WHERE service = $service ORDER BY id DESC LIMIT {LatestCount};", service);
        return latest.Reverse().ToList();
    }

    private static IReadOnlyList<QueuedEvent> Query(SqliteConnection connection, string sql, string? service)
    {
        using var query = new SqliteCommand(sql, connection);
        if (service != null) query.Parameters.AddWithValue("$service", service);
        using var rows = query.ExecuteReader();
        var events = new List<QueuedEvent>();
        while (rows.Read())
            events.Add(new QueuedEvent(rows.GetString(0), DateTime.UnixEpoch.AddMilliseconds(rows.GetInt64(1)), rows.GetString(2), rows.GetString(3), rows.GetInt64(4) != 0));
        return events;
    }
}
