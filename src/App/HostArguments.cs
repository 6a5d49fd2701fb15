using System.Globalization;

namespace FuseArena.App;

/// <summary>The host's command-line flags (not game configuration).</summary>
public sealed record HostArguments
{
    public const string Usage =
        "usage: FuseArena [--headless] [--frames N] [--screenshot PATH] [--seed N] [--data-dir DIR] [--autoplay [--matches N]] [--offline | --offline-after SECONDS]";

    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public int? Seed { get; init; }
    public string? DataDirectory { get; init; }

    /// <summary>An autopilot plays for the user, pressing the interface's buttons as a player would.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: quit after this many finished matches.</summary>
    public int? Matches { get; init; }

    /// <summary>The device reports no network.</summary>
    public bool Offline { get; init; }

    /// <summary>The device loses its network after this many real seconds of play.</summary>
    public float? OfflineAfter { get; init; }

    /// <summary>Parses the flags; on a bad one returns null and says why in <paramref name="error"/>.</summary>
    public static HostArguments? TryParse(IReadOnlyList<string> args, out string? error)
    {
        var result = new HostArguments();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string flag = args[i];
            switch (flag)
            {
                case "--headless":
                    result = result with { Headless = true };
                    break;
                case "--frames":
                    if (!TryTakeInt(args, ref i, flag, min: 1, out int frames, out error)) return null;
                    result = result with { Frames = frames };
                    break;
                case "--seed":
                    if (!TryTakeInt(args, ref i, flag, min: int.MinValue, out int seed, out error)) return null;
                    result = result with { Seed = seed };
                    break;
                case "--screenshot":
                    if (!TryTakeText(args, ref i, flag, out string? shot, out error)) return null;
                    result = result with { ScreenshotPath = Path.GetFullPath(shot!) };
                    break;
                case "--data-dir":
                    if (!TryTakeText(args, ref i, flag, out string? dir, out error)) return null;
                    result = result with { DataDirectory = Path.GetFullPath(dir!) };
                    break;
                case "--autoplay":
                    result = result with { Autoplay = true };
                    break;
                case "--matches":
                    if (!TryTakeInt(args, ref i, flag, min: 1, out int matches, out error)) return null;
                    result = result with { Matches = matches };
                    break;
                case "--offline":
                    result = result with { Offline = true };
                    break;
                case "--offline-after":
                    if (!TryTakeInt(args, ref i, flag, min: 0, out int offlineAfter, out error)) return null;
                    result = result with { OfflineAfter = offlineAfter };
                    break;
                default:
                    error = $"unknown flag '{flag}'";
                    return null;
            }
        }
        if (result.Headless && result.ScreenshotPath != null)
        {
            error = "--screenshot needs the window; drop --headless";
            return null;
        }
        if (result.Offline && result.OfflineAfter != null)
        {
            error = "--offline and --offline-after both set when the network goes; pick one";
            return null;
        }
        if (result.Matches != null && !result.Autoplay)
        {
            error = "--matches counts the autopilot's matches; add --autoplay";
            return null;
        }
        return result;
    }

    private static bool TryTakeText(IReadOnlyList<string> args, ref int i, string flag, out string? value, out string? error)
    {
        value = null;
        error = null;
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            error = $"{flag} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    private static bool TryTakeInt(IReadOnlyList<string> args, ref int i, string flag, int min, out int value, out string? error)
    {
        value = 0;
        if (!TryTakeText(args, ref i, flag, out string? text, out error)) return false;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min) return true;
        error = $"{flag} needs a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not '{text}'";
        return false;
    }
}
