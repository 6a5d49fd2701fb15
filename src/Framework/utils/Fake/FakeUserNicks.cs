using FuseArena.Engine.Randomness;

namespace ru.vorel.core.Utils.Fake;

/// <summary>Built-in nickname lists, one per language, for bots presented as online players.</summary>
public static partial class FakeUserNicks
{
    /// <summary>Each list under its language code; draws pick a list by its position here.</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, IReadOnlyList<string>>> ALL_LISTS;

    // Built here rather than in an initializer: the lists are declared in another part of the
    // class, and initializers of different parts run in no fixed order.
    static FakeUserNicks()
    {
        ALL_LISTS = new KeyValuePair<string, IReadOnlyList<string>>[]
        {
            new("en", EN_LIST),
            new("ru", RU_LIST),
            new("uk", UK_LIST),
            new("zh", ZH_LIST),
            new("ja", JA_LIST),
        };
    }

    /// <summary>An English nickname nine times in ten, otherwise a "Player1234" name.</summary>
    public static string GetRandom()
    {
        return RandomSource.Value > 0.1f ? PickFrom(EN_LIST) : GetDefaultRandom();
    }

    /// <summary>"Player" followed by four digits, 1000 to 9998.</summary>
    public static string GetDefaultRandom()
    {
        return "Player" + RandomSource.Range(1000, 9999);
    }

    internal static string PickFrom(IReadOnlyList<string> list)
    {
        return list[RandomSource.Range(0, list.Count)];
    }
}
