namespace ru.vorel.core.Data.Static;

/// <summary>
/// Authored data the game cannot run on. The message names the item and the field, on one line:
/// control characters an author's text may carry are shown as escapes.
/// </summary>
public sealed class StaticDataException : Exception
{
    public StaticDataException(string item, string field, string problem)
        : base(OneLine($"StaticData: {item}, field {field}: {problem}"))
    {
        Item = item;
        Field = field;
    }

    public string Item { get; }
    public string Field { get; }

    private static string OneLine(string text) =>
        string.Concat(text.Select(static c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
}
