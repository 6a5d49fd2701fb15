using FuseArena.Engine;

namespace FuseArena.App.Tests.Match;

/// <summary>The launcher's own start, for a harness game whose test is about the flags.</summary>
internal static class LauncherStart
{
    /// <summary>The flags applied to the platform, then the game booted, as the launcher starts it.</summary>
    public static void With(EngineRuntime runtime, params string[] flags)
    {
        GameLauncher.ApplyPlatformFlags(runtime, HostArguments.TryParse(flags, out string? error) ?? throw new ArgumentException(error, nameof(flags)));
        GameLauncher.Boot(runtime);
    }
}
