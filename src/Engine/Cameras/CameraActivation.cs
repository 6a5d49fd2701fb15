namespace FuseArena.Engine.Cameras;

/// <summary>A brain went live on <paramref name="Incoming"/>, leaving <paramref name="Outgoing"/> (none on the first one).</summary>
public readonly record struct CameraActivation(CameraBrain Brain, VirtualCamera Incoming, VirtualCamera? Outgoing);
