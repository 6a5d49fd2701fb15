namespace FuseArena.Engine.Cameras;

/// <summary>The axes a virtual camera's follow offset and follow damping are measured along.</summary>
public enum FollowSpace
{
    /// <summary>World axes: the camera keeps its bearing whichever way the target turns.</summary>
    World,

    /// <summary>The target's own axes: the camera turns with the target in every direction.</summary>
    Target,

    /// <summary>The target's heading about world up only: behind a runner, never tumbling with it.</summary>
    TargetHeading,
}
