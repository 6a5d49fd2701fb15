using System.Collections;

namespace FuseArena.Engine.Scene;

/// <summary>
/// A running routine. Yield it from another routine to wait for it to finish. Yielding a
/// plain enumerator runs it as a nested routine to its end.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Frames.Push(body);
    }

    public Component Owner { get; }
    public bool IsFinished { get; internal set; }

    internal object? Waiting { get; set; }
    internal int YieldFrame { get; set; }
}
