namespace ru.vorel.game.Data;

public enum SkinType
{
    /// <summary>The runner.</summary>
    Skin = 0,
    /// <summary>The floating name label above the runner.</summary>
    TextSkin = 1,
    Bomb = 2,
}
