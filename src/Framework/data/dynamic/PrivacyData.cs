/*
 * Holds the stored consent answer and raises OnChanged when the setter alters it; the repair after
 * loading writes the field directly, so it raises nothing.
 */
using FuseArena.Engine.Events;
using FuseArena.Engine.Storage;

namespace ru.vorel.core.Data.Dynamic;

public enum PrivacyStatus
{
    NotChecked = 0,
    NotAccepted = 1,
    Accepted = 2,
}

/// <summary>The user's answer to the consent window.</summary>
[DataRecord]
public class PrivacyData : IRepairedOnLoad
{
    public readonly GameEvent OnChanged = new();

    [Stored] private PrivacyStatus _status;

    public void RepairLoaded(RecordRepairs repairs)
    {
        // A stored number outside 0 to 2, such as 7, falls back to NotChecked.
        if (Enum.IsDefined(_status)) return;
        repairs.Note("_status", $"= {(int)_status}, which is no answer; the question will be asked again");
        _status = PrivacyStatus.NotChecked;
    }

    public PrivacyStatus Status
    {
        get => _status;
        set
        {
            if (_status == value) return;
            _status = value;
            OnChanged.Invoke();
        }
    }
}
