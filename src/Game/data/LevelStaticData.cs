using ru.vorel.core.Data.Static;

namespace ru.vorel.game.Data;

public class LevelStaticData : BaseStaticData
{
    /// <summary>Name of the sky material shown while the level is played.</summary>
    public string SkyboxMaterial { get; init; } = "";

    /// <summary>Name of the level's map of cell heights under Data/Levels.</summary>
    public string Map { get; init; } = "";
}
