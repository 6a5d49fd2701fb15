using FuseArena.Engine.Events;
using ru.vorel.core.Data.Dynamic;

namespace ru.vorel.game.Data;

/// <summary>One recorded place; 0 is the winner.</summary>
public class PlaceData
{
    public int Place { get; set; }
    public bool IsGod { get; set; }
    public string? Name { get; set; }
}

/// <summary>The places of the current match, recorded from the bottom up.</summary>
public class ResultData
{
    private bool _extraRewarded;

    public readonly GameEvent OnPlacesChanged = new();
    public readonly GameEvent OnExtraRewardedChanged = new();

    public int PlacesCount { get; set; }

    /// <summary>The user died in the bomb's blast (rather than by a fall).</summary>
    public bool GodExploded { get; set; }

    /// <summary>Worst place first.</summary>
    public List<PlaceData> Places { get; } = new();

    public bool ExtraRewarded
    {
        get => _extraRewarded;
        set
        {
            if (_extraRewarded == value) return;
            _extraRewarded = value;
            OnExtraRewardedChanged.Invoke();
        }
    }

    /// <summary>What the user's place reward gave this match, one line per item, the extra reward included once given.</summary>
    public IReadOnlyList<UserItemData> GodReward { get; private set; } = [];

    public readonly GameEvent OnGodRewardChanged = new();

    /// <summary>Adds one opening's items to <see cref="GodReward"/>, which becomes a new list so a list bound to it rebuilds.</summary>
    public void AddGodReward(IEnumerable<UserItemData>? items)
    {
        var merged = GodReward.Select(static line => new UserItemData(line.Type, line.Ident, line.Amount)).ToList();
        foreach (var item in items ?? [])
        {
            if (merged.Find(line => line.Type == item.Type && line.Ident == item.Ident) is { } line) line.Amount += item.Amount;
            else merged.Add(new UserItemData(item.Type, item.Ident, item.Amount));
        }
        GodReward = merged;
        OnGodRewardChanged.Invoke();
    }

    public void ClearGodReward() => GodReward = [];

    /// <summary>The k-th place recorded in a match is <see cref="PlacesCount"/> − k.</summary>
    public void AddPlace(PlaceData placeData)
    {
        placeData.Place = PlacesCount - 1 - Places.Count;
        Places.Add(placeData);
        OnPlacesChanged.Invoke();
    }
}
