namespace FuseArena.App;

/// <summary>What the process's exit status tells a script or a launcher.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>The game logged errors (or stopped on one, leaving a crash report), or the autopilot did not finish its matches.</summary>
    public const int GameErrors = 1;
    public const int BadArguments = 2;
    /// <summary>With --analytics-summary: the data folder or its event queue cannot be read.</summary>
    public const int UnreadableAnalytics = 2;
    /// <summary>The data folder cannot be made or written (a file, under a file, read-only, a system folder).</summary>
    public const int UnusableDataFolder = 3;
    /// <summary>The authored content has a mistake the game cannot run with.</summary>
    public const int BadContent = 4;
    /// <summary>With the window: no display to open it on.</summary>
    public const int NoDisplay = 3;
    /// <summary>The game ran but its progress could not be saved.</summary>
    public const int ProgressNotSaved = 5;
    /// <summary>Another copy of the game is running on the same data folder.</summary>
    public const int DataFolderInUse = 6;
}
