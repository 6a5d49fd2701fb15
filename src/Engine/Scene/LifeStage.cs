namespace FuseArena.Engine.Scene;

/// <summary>Where a component is in its life. Every change of stage goes through <see cref="LifeStages.Move"/>.</summary>
internal enum LifeStage
{
    /// <summary>Added while a tree is being built; comes to life when the whole tree exists.</summary>
    Pending,
    /// <summary>Alive on an inactive object; its creation step waits until the object is active.</summary>
    Dormant,
    /// <summary>Created but not taking part: never enabled, or disabled before its first frame.</summary>
    Created,
    /// <summary>Enabled, its first-frame step still to come.</summary>
    Starting,
    /// <summary>Enabled and past its first frame: it gets every update step.</summary>
    Running,
    /// <summary>Disabled after its first frame; enabling it again does not repeat that step.</summary>
    Stopped,
    Destroyed,
}

/// <summary>The allowed changes of <see cref="LifeStage"/>, in one place.</summary>
internal static class LifeStages
{
    public static bool IsAllowed(LifeStage from, LifeStage to) => (from, to) switch
    {
        (LifeStage.Destroyed, _) => false,
        (_, LifeStage.Destroyed) => true,
        (LifeStage.Pending, LifeStage.Dormant) => true,
        (LifeStage.Dormant, LifeStage.Created) => true,
        (LifeStage.Created, LifeStage.Starting) => true,
        (LifeStage.Starting, LifeStage.Created) => true,
        (LifeStage.Starting, LifeStage.Running) => true,
        (LifeStage.Running, LifeStage.Stopped) => true,
        (LifeStage.Stopped, LifeStage.Running) => true,
        _ => false,
    };

    /// <summary>Moves a component to its next stage; a change the table does not allow is an engine fault.</summary>
    public static void Move(Component component, LifeStage to)
    {
        if (!IsAllowed(component.Stage, to))
            throw new InvalidOperationException($"{component}: a component cannot go from {component.Stage} to {to}.");
        component.Stage = to;
    }

    public static bool IsCreated(this LifeStage stage) => stage is LifeStage.Created or LifeStage.Starting or LifeStage.Running or LifeStage.Stopped;

    public static bool HasStarted(this LifeStage stage) => stage is LifeStage.Running or LifeStage.Stopped;

    /// <summary>Its enable step has run and its disable step has not: it takes part in the loop.</summary>
    public static bool TakesPart(this LifeStage stage) => stage is LifeStage.Starting or LifeStage.Running;
}
