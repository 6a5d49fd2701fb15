using ru.vorel.core.Data.Static;
using ru.vorel.core.Managers;

namespace ru.vorel.core.Utils;

public static class ChestUtils
{
    /// <summary>"150Coins"-style text of the chest's first always-given line: its amount, then the item's name.</summary>
    public static string GetFirstItemDescription(ChestStaticData chest)
    {
        if (chest.ConstantReward.Count == 0) return "";
        var line = chest.ConstantReward[0];
        var resource = GameManager.instance!.GetManager<StaticDataContainer>().GetResourceByIdent(line.Ident);
        return line.StringAmount + (resource?.Name ?? line.Ident);
    }
}
