namespace ru.vorel.core.Managers;

/// <summary>The interface sounds of the game; each plays under its own name.</summary>
public enum SoundType
{
    ButtonClick,
}
