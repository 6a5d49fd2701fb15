namespace FuseArena.Engine.Input;

/// <summary>The running game's input for this frame, and its map of actions to keys and buttons.</summary>
public static class GameInput
{
    public static InputState Current => EngineRuntime.Current.Input;

    public static ActionMap Actions => EngineRuntime.Current.Shared<ActionMap>();
}
