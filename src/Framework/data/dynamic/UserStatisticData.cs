/*
 * Keeps login times and game counters and reports changes through DataChangedEvent. The two
 * counters raise it only for a new value, whereas LastLoginTime raises it on each assignment.
 * RepairLoaded lifts negative counters to 0 through the backing fields, so it raises no event.
 */
using FuseArena.Engine.Events;
using FuseArena.Engine.Storage;

namespace ru.vorel.core.Data.Dynamic;

public class UserStatisticData
{
    public readonly GameEvent DataChangedEvent = new();

    [Stored] private uint _registrationTime;
    [Stored] private uint _lastLoginTime;
    [Stored] private int _gamesStarted;
    [Stored] private int _gamesFinished;

    public uint RegistrationTime => _registrationTime;

    public void RepairLoaded(RecordRepairs repairs)
    {
        _gamesStarted = repairs.AtLeast("_statistics._gamesStarted", _gamesStarted, 0);
        _gamesFinished = repairs.AtLeast("_statistics._gamesFinished", _gamesFinished, 0);
    }

    /// <summary>The first login also fills the registration time. Every assignment is reported, so every start saves.</summary>
    public uint LastLoginTime
    {
        get => _lastLoginTime;
        set
        {
            _lastLoginTime = value;
            // Zero means not yet registered, so only the first nonzero time is copied: logins at
            // 1000 and then 2000 leave the registration time at 1000.
            if (_registrationTime == 0) _registrationTime = value;
            DataChangedEvent.Invoke();
        }
    }

    public int GamesStarted
    {
        get => _gamesStarted;
        set
        {
            if (_gamesStarted == value) return;
            _gamesStarted = value;
            DataChangedEvent.Invoke();
        }
    }

    public int GamesFinished
    {
        get => _gamesFinished;
        set
        {
            if (_gamesFinished == value) return;
            _gamesFinished = value;
            DataChangedEvent.Invoke();
        }
    }
}
