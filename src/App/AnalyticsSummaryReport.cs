/*
 * Turns the event queue that EventQueueSummary reads from a data folder into a plain-text listing,
 * sending a failed read to the error writer with its own exit code.
 */
using System.Globalization;
using FuseArena.Platform.Simulated.Analytics;
using Microsoft.Data.Sqlite;

namespace FuseArena.App;

/// <summary>The analytics queue of a data folder in plain text: per service, event counts by name and the latest events.</summary>
public static class AnalyticsSummaryReport
{
    /// <summary>Writes the summary; 0 when it could be read, 2 with the reason on <paramref name="error"/> when not.</summary>
    public static int Print(string dataDirectory, TextWriter output, TextWriter error)
    {
        // Only the read sits inside the try, so a failure there leaves output untouched, while an
        // exception from writing the summary reaches the caller.
        IReadOnlyList<ServiceSummary> services;
        try
        {
            services = EventQueueSummary.Read(dataDirectory);
        }
        catch (Exception failure) when (failure is DirectoryNotFoundException or SqliteException or IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"FuseArena: the analytics queue in {dataDirectory} cannot be read: {Reason(failure)}");
            return ExitCodes.UnreadableAnalytics;
        }

        // An empty queue is still a success: the loop below does nothing and Ok is returned.
        if (services.Count == 0) output.WriteLine($"No analytics events are queued in {dataDirectory}.");
        foreach (var service in services)
        {
            // The total adds up the per-name counts, so counts of 3 and 2 print "5 events" however
            // many Latest holds.
            output.WriteLine($"{service.Service}: {service.Counts.Sum(static c => c.Count)} events");
            foreach (var (name, count) in service.Counts) output.WriteLine($"  {count,6}  {name}");
            output.WriteLine($"  latest {service.Latest.Count}:");
            // The quoted Z is literal text and converts nothing, so Time must already be in UTC.
            foreach (var e in service.Latest)
                output.WriteLine($"    {e.Time.ToString("yyyy-MM-dd HH:mm:ss'Z'", CultureInfo.InvariantCulture)}  {e.Name} {e.ParametersJson}{(e.Uploaded ? "  (uploaded)" : "")}");
        }
        return ExitCodes.Ok;
    }

    private static string Reason(Exception failure) => failure switch
    {
        SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED } => "it is in use by a running game; close the game first",
        SqliteException { SqliteErrorCode: SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_CORRUPT } => "the file is not a readable event queue",
        _ => failure.Message,
    };
}
