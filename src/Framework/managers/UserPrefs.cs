namespace ru.vorel.core.Managers;

/// <summary>Keys of the stored records.</summary>
public static class UserPrefs
{
    public static readonly string God = "god";
    public static readonly string Chests = "chests";
    public static readonly string Privacy = "privacy";
    public static readonly string Vibro = "vibro";
    /// <summary>The desktop player's sound and window settings.</summary>
    public static readonly string Settings = "settings";
    /// <summary>Reserved; this game never reads or writes it.</summary>
    public static readonly string Tutorial = "tutorial";
}
