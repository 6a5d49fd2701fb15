using FuseArena.Engine.Randomness;

namespace ru.vorel.core.Utils.Fake;

/// <summary>A made-up online player: a nickname and the code of the list it came from.</summary>
public class FakeUserData
{
    private readonly string _name;
    private readonly string _country;

    public FakeUserData(string name, string country)
    {
        _name = name;
        _country = country;
    }

    public string Name => _name;
    public string Country => _country;

    /// <summary>
    /// A fresh identity: the English list with probability 0.6, each other list with 0.1.
    /// Draws are independent, so a nickname can repeat.
    /// </summary>
    public static FakeUserData GetRandom()
    {
        var lists = FakeUserNicks.ALL_LISTS;
        int a = RandomSource.Range(0, lists.Count);
        float r = RandomSource.Value;
        var (country, nicks) = r < 0.5f ? lists[0] : lists[a];
        return new FakeUserData(FakeUserNicks.PickFrom(nicks), country);
    }

    /// <summary>
    /// A fresh identity whose nickname is not taken yet, so one match never shows two runners with
    /// one name. Draws again while the nickname is taken; if the lists run dry, numbers the last draw.
    /// </summary>
    public static FakeUserData GetRandomUnlike(Func<string, bool> isTaken)
    {
        const int MaxDraws = 64;
        var identity = GetRandom();
        for (int draw = 1; draw < MaxDraws && isTaken(identity.Name); draw++) identity = GetRandom();
        string name = identity.Name;
        for (int number = 2; isTaken(name); number++) name = identity.Name + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return new FakeUserData(name, identity.Country);
    }
}
