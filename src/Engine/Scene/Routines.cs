using System.Collections;
using FuseArena.Engine.Loop;

namespace FuseArena.Engine.Scene;

/// <summary>
/// Runs routines owned by components. A routine stops when it ends, when it is stopped, or
/// when its component dies or its object is deactivated.
/// </summary>
public sealed class Routines
{
    private readonly List<Routine> _running = new();
    private readonly EngineRuntime _runtime;

    internal Routines(EngineRuntime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        if (owner.IsDestroyed) throw new InvalidOperationException($"Cannot start a routine on destroyed {owner}.");
        if (!owner.Owner.ActiveInHierarchy)
            throw new InvalidOperationException($"Cannot start a routine on {owner}: its object is inactive.");
        var routine = new Routine(owner, body);
        _running.Add(routine);
        Advance(routine, CurrentContext(false));
        return routine;
    }

    internal void StopAll(Component owner)
    {
        foreach (var routine in _running)
            if (routine.Owner == owner) routine.IsFinished = true;
    }

    /// <summary>Resumes routines whose wait is over; called once per frame after the updates.</summary>
    internal void ResumeFrameWaits() => Resume(CurrentContext(false));

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    internal void ResumeEndOfFrame() => Resume(CurrentContext(true));

    private void Resume(WaitContext context)
    {
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (routine.IsFinished || !IsWaitOver(routine, context)) continue;
            Advance(routine, context);
        }
        _running.RemoveAll(static r => r.IsFinished);
    }

    private static bool IsWaitOver(Routine routine, WaitContext context) => routine.Waiting switch
    {
        null => !context.AtEndOfFrame && context.Frame > routine.YieldFrame,
        RoutineWait wait => wait.IsOver(context),
        Routine other => other.IsFinished && !context.AtEndOfFrame,
        _ => !context.AtEndOfFrame && context.Frame > routine.YieldFrame,
    };

    private void Advance(Routine routine, WaitContext context)
    {
        while (!routine.IsFinished)
        {
            var top = routine.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception exception)
            {
                routine.IsFinished = true;
                _runtime.ReportException(exception, routine.Owner);
                return;
            }
            if (routine.IsFinished) return;
            if (!moved)
            {
                routine.Frames.Pop();
                if (routine.Frames.Count == 0) { routine.IsFinished = true; return; }
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    routine.Frames.Push(nested);
                    continue;
                case RoutineWait wait:
                    wait.Begin(context);
                    routine.Waiting = wait;
                    break;
                case Routine other:
                    if (other.IsFinished) continue;
                    routine.Waiting = other;
                    break;
                default:
                    routine.Waiting = null;
                    break;
            }
            routine.YieldFrame = context.Frame;
            return;
        }
    }

    private WaitContext CurrentContext(bool atEnd) =>
        new(_runtime.Clock.Seconds, _runtime.Clock.RealSeconds, _runtime.Clock.FrameCount, atEnd);
}
