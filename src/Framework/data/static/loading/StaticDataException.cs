namespace ru.vorel.core.Data.Static;

/// <summary>Authored data the game cannot run on. The message names the item and the field.</summary>
public sealed class StaticDataException : Exception
{
    public StaticDataException(string item, string field, string problem)
        : base($"StaticData: {item}, field {field}: {problem}")
    {
        Item = item;
        Field = field;
    }

    public string Item { get; }
    public string Field { get; }
}
