namespace ru.vorel.core.Managers;

/// <summary>The game's music; each plays under its member's name.</summary>
public enum MusicType
{
    MenuTheme,
    MatchTheme,
}
