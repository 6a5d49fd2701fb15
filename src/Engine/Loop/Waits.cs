namespace FuseArena.Engine.Loop;

/// <summary>The clocks a wait is judged on, as the routines see them when they resume.</summary>
internal readonly record struct WaitContext(float GameSeconds, float RealSeconds, int Frame, bool AtEndOfFrame);

/// <summary>Things a routine can yield to wait. Yielding null waits one frame.</summary>
public abstract class RoutineWait
{
    internal abstract bool IsOver(WaitContext context);
    internal virtual void Begin(WaitContext context) { }
}

/// <summary>Resumes after the frame has been drawn, before end-of-frame destruction.</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    public static readonly WaitForEndOfFrame Instance = new();
    internal override bool IsOver(WaitContext context) => context.AtEndOfFrame;
}

/// <summary>Resumes once a span of seconds has passed on one of the clocks.</summary>
public abstract class TimedWait : RoutineWait
{
    private readonly float _seconds;
    private float _until;

    protected TimedWait(float seconds) => _seconds = seconds;
    private protected abstract float Now(WaitContext context);
    internal override void Begin(WaitContext context) => _until = Now(context) + _seconds;
    internal override bool IsOver(WaitContext context) => !context.AtEndOfFrame && Now(context) >= _until;
}

/// <summary>Resumes once this many game seconds have passed; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds) : TimedWait(seconds)
{
    private protected override float Now(WaitContext context) => context.GameSeconds;
}

/// <summary>Resumes once this many real seconds have passed, whatever the time scale.</summary>
public sealed class WaitForRealSeconds(float seconds) : TimedWait(seconds)
{
    private protected override float Now(WaitContext context) => context.RealSeconds;
}

/// <summary>Resumes after this many frames.</summary>
public sealed class WaitForFrames : RoutineWait
{
    private readonly int _frames;
    private int _until;

    public WaitForFrames(int frames) => _frames = Math.Max(1, frames);
    internal override void Begin(WaitContext context) => _until = context.Frame + _frames;
    internal override bool IsOver(WaitContext context) => !context.AtEndOfFrame && context.Frame >= _until;
}

/// <summary>Resumes on the first frame the condition holds.</summary>
public sealed class WaitUntil : RoutineWait
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    internal override bool IsOver(WaitContext context) => !context.AtEndOfFrame && _condition();
}

/// <summary>Resumes on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile : RoutineWait
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition;
    internal override bool IsOver(WaitContext context) => !context.AtEndOfFrame && !_condition();
}
