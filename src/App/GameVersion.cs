using System.Reflection;

namespace FuseArena.App;

/// <summary>The version the project file gives the game, and the build of it (see BuildId.targets).</summary>
public static class GameVersion
{
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>A hash of the code and content the game was built from: the same for every build of one source.</summary>
    public static string Build { get; } =
        typeof(GameVersion).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "BuildId")?.Value is { Length: > 0 } id ? id : "unknown";

    /// <summary>The version and build, as a replay records them: "1.0.0+3f09a1c2b4d5".</summary>
    public static string Full { get; } = $"{Number}+{Build}";

    /// <summary>What --version prints.</summary>
    public static string Shown => $"{Number} (build {Build})";
}
