namespace ru.vorel.core.Data.Static;

public enum ChestPartItemType
{
    Resource = 0,
    Chest = 1,
    /// <summary>A real-money price line.</summary>
    Social = 2,
}
