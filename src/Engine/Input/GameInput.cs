namespace FuseArena.Engine.Input;

/// <summary>The running game's input for this frame.</summary>
public static class GameInput
{
    public static InputState Current => EngineRuntime.Current.Input;
}
