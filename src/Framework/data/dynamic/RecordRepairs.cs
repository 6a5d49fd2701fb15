using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.UI.Typography;

namespace ru.vorel.core.Data.Dynamic;

/// <summary>A record that checks its own fields after they were read from storage.</summary>
public interface IRepairedOnLoad
{
    /// <summary>Brings every field read from storage back within the values the game can run on.</summary>
    void RepairLoaded(RecordRepairs repairs);
}

/// <summary>
/// The corrections made to one record read from storage. Stored values come from a disk the
/// game does not control; each correction is logged once, naming the record and the field.
/// </summary>
public sealed class RecordRepairs(string key)
{
    /// <summary>Longest stored text kept (names, identifiers); longer ones are cut.</summary>
    public const int MaxTextLength = 256;

    /// <summary>Most entries kept of a stored list.</summary>
    public const int MaxListLength = 4096;

    public int Count { get; private set; }

    public void Note(string field, string correction)
    {
        Count++;
        Log.Warning($"ServerManager: the stored '{key}' had {field} {correction}.");
    }

    public int AtLeast(string field, int value, int least)
    {
        if (value >= least) return value;
        Note(field, $"= {value}, below {least}; it is now {least}");
        return least;
    }

    /// <summary>The text cut to whole characters within <paramref name="maxLength"/>.</summary>
    public string? Capped(string field, string? text, int maxLength = MaxTextLength)
    {
        if (text is null || text.Length <= maxLength) return text;
        string cut = PlayerText.CutToWhole(text, maxLength);
        Note(field, $"of {text.Length} characters; it was cut to {cut.Length}");
        return cut;
    }

    /// <summary>The text without the characters a player's text never keeps (controls, direction overrides).</summary>
    public string? Cleaned(string field, string? text)
    {
        if (text is null) return null;
        string clean = PlayerText.Clean(text);
        if (clean.Length != text.Length) Note(field, $"with {text.Length - clean.Length} control or text-direction characters; they were dropped");
        return clean;
    }

    /// <summary>
    /// Drops the entries of a stored list that cannot be used — empty ones, those without a
    /// usable identifier, those <paramref name="problemOf"/> objects to, those repeating an
    /// earlier entry's key (the identifier unless <paramref name="keyOf"/> says otherwise) and
    /// those beyond the list limit — with one line per reason.
    /// </summary>
    public void DropFrom<T>(string field, List<T> list, Func<T, string?> identOf, Func<T, string?>? problemOf = null, Func<T, string>? keyOf = null)
        where T : class
    {
        var reasons = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        list.RemoveAll(entry =>
        {
            string? reason = ProblemOf(entry);
            if (reason is null) return false;
            reasons[reason] = reasons.GetValueOrDefault(reason) + 1;
            return true;
        });
        foreach (var (reason, count) in reasons) Note(field, $"{count} {(count == 1 ? "entry" : "entries")} {reason}; dropped");

        string? ProblemOf(T? entry)
        {
            if (entry is null) return "that were empty";
            string? ident = identOf(entry);
            if (string.IsNullOrEmpty(ident)) return "without an Ident";
            if (ident.Length > MaxTextLength) return "with an over-long Ident";
            if (problemOf?.Invoke(entry) is { } problem) return problem;
            if (seen.Count >= MaxListLength) return $"beyond the first {MaxListLength}";
            return seen.Add(keyOf?.Invoke(entry) ?? ident) ? null : "repeating an earlier one";
        }
    }
}
