/*
 * Feeds damaged but well-formed stored records through loading and repair, and compares what is
 * written back. Each case reads the text over a fresh record, runs RepairLoaded with a
 * RecordRepairs, then checks the rewritten text, the count of corrections and the warnings logged.
 * The order matters: reading accepts out-of-range values as they are, and only the repair step
 * corrects them.
 */
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Storage;
using ru.vorel.core.Data.Dynamic;

namespace FuseArena.Framework.Tests.Data;

/// <summary>Stored records with values the game cannot run on, as a hostile or damaged disk gives them.</summary>
public class RecordRepairsTests
{
    /// <summary>
    /// The stored form of an event, which the writer adds even where the stored text had none.
    /// </summary>
    private const string Ev = "{\"m_PersistentCalls\":{\"m_Calls\":[]}}";

    /// <summary>
    /// In "user" an item is dropped for a negative amount, an unknown type, an empty name or a
    /// repeat. Type and Ident together identify it, so Hat survives once as type 0, with the first
    /// amount 2, and once as type 1. In "chests" the five corrections are Tries, Count, the part
    /// count -2, the nameless part and the second "Daily". A status of 7 falls back to 0, while 2
    /// is valid and logs nothing.
    /// </summary>
    public static TheoryData<string, string, string, int> Cases => new()
    {
        // record, stored text, what it is written back as after the repairs, corrections logged
        {
            "user",
            "{\"_statistics\":{\"_gamesStarted\":-4,\"_gamesFinished\":2},\"_items\":[{\"Type\":0,\"Ident\":\"Coins\",\"Amount\":-500}," +
            "{\"Type\":9,\"Ident\":\"Gem\",\"Amount\":1},{\"Type\":0,\"Ident\":\"\",\"Amount\":1},{\"Type\":0,\"Ident\":\"Hat\",\"Amount\":2}," +
            "{\"Type\":0,\"Ident\":\"Hat\",\"Amount\":7},{\"Type\":1,\"Ident\":\"Hat\",\"Amount\":1}],\"_name\":\"" + new string('n', 300) + "\"}",
            "{\"_statistics\":{\"DataChangedEvent\":" + Ev + ",\"_registrationTime\":0,\"_lastLoginTime\":0,\"_gamesStarted\":0,\"_gamesFinished\":2}," +
            "\"_items\":[{\"Type\":0,\"Ident\":\"Hat\",\"Amount\":2},{\"Type\":1,\"Ident\":\"Hat\",\"Amount\":1}],\"_name\":\"" + new string('n', 256) + "\",\"UserDataChangedEvent\":" + Ev + "}",
            // games started, name, and one line per reason items were dropped (4 reasons)
            6
        },
        {
            "chests",
            "{\"_chests\":[{\"Ident\":\"Daily\",\"Tries\":-1,\"Count\":-5,\"LastUpdateTime\":3,\"partsCounts\":[{\"Ident\":\"R_Coins\",\"Count\":-2},{\"Ident\":\"\",\"Count\":1}]}," +
            "{\"Ident\":\"Daily\",\"Tries\":9,\"Count\":9,\"LastUpdateTime\":9,\"partsCounts\":[]}]}",
            "{\"ChestsDataChangedEvent\":" + Ev + ",\"_chests\":[{\"Ident\":\"Daily\",\"Tries\":0,\"Count\":0,\"LastUpdateTime\":3,\"partsCounts\":[{\"Ident\":\"R_Coins\",\"Count\":0}]}]}",
            5
        },
        { "privacy", "{\"_status\":7}", "{\"OnChanged\":" + Ev + ",\"_status\":0}", 1 },
        { "privacy", "{\"_status\":2}", "{\"OnChanged\":" + Ev + ",\"_status\":2}", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Loaded_values_are_brought_back_within_range_each_correction_logged_once(string kind, string stored, string repaired, int corrections)
    {
        IRepairedOnLoad record = kind switch
        {
            "user" => new UserData(),
            "chests" => new ChestsDataContainer(),
            _ => new PrivacyData(),
        };
        var logged = new List<LogEntry>();
        // The sink is removed in the finally block, so a failing assertion cannot leave it
        // collecting entries from later tests. Both uses of logged.Add create delegates that
        // compare equal, as they share target and method.
        Log.AddSink(logged.Add);
        try
        {
            Assert.True(RecordSerializer.TryReadOver(stored, record));
            var repairs = new RecordRepairs(kind);
            record.RepairLoaded(repairs);

            Assert.Equal(repaired, RecordSerializer.Write(record));
            Assert.Equal(corrections, repairs.Count);
            // Only warnings with this record's prefix are counted, so unrelated log entries cannot
            // change the result.
            Assert.Equal(corrections, logged.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith($"ServerManager: the stored '{kind}' had ", StringComparison.Ordinal)));
        }
        finally
        {
            Log.RemoveSink(logged.Add);
        }
    }
}
