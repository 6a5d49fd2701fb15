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
public class PrivacyData
{
    public readonly GameEvent OnChanged = new();

    [Stored] private PrivacyStatus _status;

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
