using System.Numerics;
using ru.vorel.core.Data.Static;

namespace ru.vorel.game.Data;

/// <summary>Scratch data of the current match, refilled at each set-up and never stored.</summary>
public class TempDataContainer
{
    public List<Vector3> RandomPositions { get; } = new();
    public List<Vector3> UsedPositions { get; } = new();
    public ResultData Result { get; set; } = new();
    /// <summary>Skins reserved for this match's bots.</summary>
    public List<ResourceStaticData> BotSkins { get; } = new();
}
