using FuseArena.Engine.Events;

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

    /// <summary>The k-th place recorded in a match is <see cref="PlacesCount"/> − k.</summary>
    public void AddPlace(PlaceData placeData)
    {
        placeData.Place = PlacesCount - 1 - Places.Count;
        Places.Add(placeData);
        OnPlacesChanged.Invoke();
    }
}
