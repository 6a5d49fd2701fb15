using ru.vorel.core.Data.Static;

namespace ru.vorel.game.Data;

public class BoosterStaticData : BaseStaticData
{
    /// <summary>Template path of the effect shown on the runner while active; empty for none.</summary>
    public string CharacterEffect { get; init; } = "";

    /// <summary>Added to the runner's speed while active.</summary>
    public float SpeedDelta { get; init; }

    public bool Invisible { get; init; }
}
