namespace ru.vorel.core.Managers.Analytics;

/// <summary>A named event with its parameters, kept in the order they were added.</summary>
public class AnalyticsEvent
{
    public AnalyticsEvent(string name, OrderedDictionary<string, object> @params)
    {
        Name = name;
        Params = @params;
    }

    public string Name { get; set; }
    public OrderedDictionary<string, object> Params { get; set; }
}

/// <summary>A progression report; the same shape as an event, reported apart by services that tell them apart.</summary>
public sealed class AnalyticsProgressionEvent : AnalyticsEvent
{
    public AnalyticsProgressionEvent(string name, OrderedDictionary<string, object> @params) : base(name, @params)
    {
    }
}

public enum AnalyticsEventParamName
{
    ProgressionType = 0,
    Level = 1,
    Score = 2,
}
