namespace ru.vorel.game.Level;

/// <summary>
/// Sorting orders of the labels that float over the arena. World canvases draw by sorting order and,
/// within one order, far to near; these keep the user's own name and the bomb's timer readable in a crowd.
/// </summary>
public static class WorldLabelOrder
{
    public const int Name = 0;
    public const int UserName = 1;
    public const int BombTimer = 2;
}
