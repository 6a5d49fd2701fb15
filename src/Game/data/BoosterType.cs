namespace ru.vorel.game.Data;

/// <summary>The two kinds of booster by name; what a booster does comes from its own fields, never from this.</summary>
public enum BoosterType
{
    Shield = 0,
    Speedup = 1,
}
