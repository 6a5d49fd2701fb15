namespace FuseArena.Engine.UI.Typography;

/// <summary>
/// The strings that laying out text cuts from labels (the visible text, the runs of one style, the
/// pieces a measurer is asked about), one per content: a label whose text changes every frame
/// through values it has shown before, such as a countdown, is laid out again without making a
/// string. Kept to a bounded number, and started afresh when full.
/// </summary>
public static class TextStrings
{
    private const int MostKept = 4096;
    private static readonly Dictionary<string, string> Kept = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> ByChars = Kept.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The string holding <paramref name="chars"/>, made the first time those characters are asked for.</summary>
    public static string For(ReadOnlySpan<char> chars)
    {
        if (chars.IsEmpty) return "";
        // Layouts are built on the game's thread, but tests build them on several at once.
        lock (Kept)
        {
            if (ByChars.TryGetValue(chars, out var kept)) return kept;
            if (Kept.Count >= MostKept) Kept.Clear();
            string made = chars.ToString();
            Kept.Add(made, made);
            return made;
        }
    }
}
