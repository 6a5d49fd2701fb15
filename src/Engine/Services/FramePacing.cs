namespace FuseArena.Engine.Services;

/// <summary>
/// How many frames a second the window draws at most, as the player set it; a host with a window
/// reads it every frame. Vertical sync holds the rate to the screen's in any case.
/// </summary>
public sealed class FramePacing
{
    /// <summary>No cap of the game's own: as fast as vertical sync (or, without it, the machine) allows.</summary>
    public const int Unlimited = 0;

    /// <summary>The caps a player can choose, in the order the settings step through them.</summary>
    public static readonly IReadOnlyList<int> Caps = [60, 120, 144, Unlimited];

    private int _cap = 60;

    public static FramePacing Device => EngineRuntime.Current.Shared<FramePacing>();

    public int Cap
    {
        get => _cap;
        set => _cap = Caps.Contains(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "not one of the frame caps");
    }
}
