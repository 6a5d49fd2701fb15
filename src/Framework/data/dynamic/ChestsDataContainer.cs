/*
 * Keeps a list of per-chest records, each holding its own list of reward-line counters. Reads and
 * increments both go through two find-or-create lookups: reads pass create as false and fall back
 * to 0 without adding a record, while increments pass true. The increment methods raise the change
 * event after writing, so listeners read the new values. Creating a record through a lookup alone
 * raises nothing.
 */
using FuseArena.Engine.Events;
using FuseArena.Engine.Storage;
using ru.vorel.core.Data.Static;
using ru.vorel.core.Utils;

namespace ru.vorel.core.Data.Dynamic;

/// <summary>How often each chest was opened and each of its reward lines drawn.</summary>
[DataRecord]
public class ChestsDataContainer : IRepairedOnLoad
{
    public readonly GameEvent ChestsDataChangedEvent = new();

    [Stored] private List<ChestData> _chests = new();

    public IReadOnlyList<ChestData> Chests => _chests;

    public void RepairLoaded(RecordRepairs repairs)
    {
        // Entries are dropped before the loop so that only the remaining chests have their
        // counters checked.
        repairs.DropFrom("_chests", _chests, static chest => chest.Ident);
        foreach (var chest in _chests)
        {
            // Builds the path given for each repaired value, for example _chests['gold'].Tries for
            // a chest whose Ident is "gold".
            string field = $"_chests['{chest.Ident}']";
            chest.Tries = repairs.AtLeast(field + ".Tries", chest.Tries, 0);
            chest.Count = repairs.AtLeast(field + ".Count", chest.Count, 0);
            repairs.DropFrom(field + ".partsCounts", chest.partsCounts, static part => part.Ident);
            foreach (var part in chest.partsCounts)
                part.Count = repairs.AtLeast($"{field}.partsCounts['{part.Ident}'].Count", part.Count, 0);
        }
    }

    /// <summary>
    /// Scans for the first record with an equal, case-sensitive Ident. The result is the stored
    /// object itself, so writing to it changes the counters without raising the event; it is null
    /// only when nothing matches and create is false.
    /// </summary>
    public ChestData? GetChestData(ChestStaticData chest, bool create)
    {
        foreach (var data in _chests)
            if (data.Ident == chest.Ident) return data;
        if (!create) return null;
        var created = new ChestData { Ident = chest.Ident };
        _chests.Add(created);
        return created;
    }

    public ChestPartCountData? GetChestPartData(ChestStaticData chest, ChestPartItem chestPartItem, bool create)
    {
        var chestData = GetChestData(chest, create);
        if (chestData is null) return null;
        // Stored counters are matched by this text, so a change to its format would leave existing
        // ones unfound and start again from 0.
        string key = GetChestPartDataIdent(chestPartItem);
        foreach (var part in chestData.partsCounts)
            if (part.Ident == key) return part;
        if (!create) return null;
        var created = new ChestPartCountData { Ident = key };
        chestData.partsCounts.Add(created);
        return created;
    }

    /// <summary>Lines of one chest with the same type and identifier share this key, and so one counter.</summary>
    public string GetChestPartDataIdent(ChestPartItem chestPartItem) => chestPartItem.Type + "_" + chestPartItem.Ident;

    public int GetChestCounts(ChestStaticData chest) => GetChestData(chest, false)?.Count ?? 0;

    public int GetChestTries(ChestStaticData chest) => GetChestData(chest, false)?.Tries ?? 0;

    /// <summary>
    /// Gives 0 for an unknown chest, and also for one whose record was created only by counting a
    /// reward line.
    /// </summary>
    public uint GetChestLastUpdateTime(ChestStaticData chest) => GetChestData(chest, false)?.LastUpdateTime ?? 0;

    public int GetChestPartCounts(ChestStaticData chest, ChestPartItem chestPartItem) =>
        GetChestPartData(chest, chestPartItem, false)?.Count ?? 0;

    /// <summary>One more opening of <paramref name="chest"/>, stamped with the time it happened.</summary>
    public void IncreaseChest(ChestStaticData chest)
    {
        var data = GetChestData(chest, true)!;
        data.Tries++;
        data.Count++;
        data.LastUpdateTime = TimeUtils.EpochNow;
        ChestsDataChangedEvent.Invoke();
    }

    public void IncreaseChestPartCount(ChestStaticData chest, ChestPartItem chestPartItem)
    {
        // Creates the chest record too if it is missing, but leaves that chest's Tries and Count
        // alone; IncreaseChest counts the opening.
        GetChestPartData(chest, chestPartItem, true)!.Count++;
        ChestsDataChangedEvent.Invoke();
    }
}

public class ChestData
{
    public string Ident = "";
    public int Tries;
    public int Count;
    public uint LastUpdateTime;
    public List<ChestPartCountData> partsCounts = new();
}

public class ChestPartCountData
{
    public string Ident = "";
    public int Count;
}
