/*
 * Stores whether the tutorial is complete and raises DataChangedEvent on every assignment, even
 * when the value stays the same.
 */
using FuseArena.Engine.Events;
using FuseArena.Engine.Storage;

namespace ru.vorel.core.Data.Dynamic;

[DataRecord]
public class TutorialData
{
    [Stored] private bool _isComplete;

    public readonly GameEvent DataChangedEvent = new();

    public bool IsComplete
    {
        get => _isComplete;
        set
        {
            _isComplete = value;
            DataChangedEvent.Invoke();
        }
    }
}
