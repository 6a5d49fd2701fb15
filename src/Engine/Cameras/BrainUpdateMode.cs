namespace FuseArena.Engine.Cameras;

/// <summary>When a <see cref="CameraBrain"/> updates by itself.</summary>
public enum BrainUpdateMode
{
    /// <summary>Every frame after all late updates, once the targets have moved.</summary>
    LateUpdate,

    /// <summary>Only when <see cref="CameraBrain.ManualUpdate"/> is called.</summary>
    Manual,
}
