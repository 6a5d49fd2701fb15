/*
 * Turns the raw argument list into one immutable set of options, which the start-up code reads to
 * choose between help, a content check and a run. TryParse walks the list once, copying the record
 * with one more property set per flag, and the TryTake helpers fetch a flag's value while moving
 * the shared index past it. Text is the base helper: the path and number helpers call it first and
 * then convert what it took. Rules about a single value are checked as the flag is met, rules
 * between flags only after the whole list is read. The first problem ends parsing with null and a
 * message.
 */
using System.Globalization;
using FuseArena.App.Autoplay;
using FuseArena.Engine.Diagnostics;
using FuseArena.Engine.Rendering;
using FuseArena.Platform.Simulated.Ads;

namespace FuseArena.App;

/// <summary>The host's command-line flags (not game configuration).</summary>
public sealed record HostArguments
{
    /// <summary>
    /// Printed after the error when parsing fails, and also the head of Help. Both are constants
    /// built from AdNetworkSettings.FlagFormat, so that must stay a constant too. A new flag needs
    /// adding here, in Help and in the switch of TryParse.
    /// </summary>
    public const string Usage =
        "usage: FuseArena [--help] [--version] [--headless] [--frames N] [--screenshot PATH] [--quality LEVEL] [--seed N] [--data-dir DIR] [--autoplay [--matches N] [--pilot expert|human] [--party N]] [--offline | --offline-after SECONDS] [--ads " + AdNetworkSettings.FlagFormat + "] [--log-level LEVEL] [--trace FILE] [--replay FILE [--clip GIF]] [--analytics-summary] [--check-content]";

    /// <summary>What <c>--help</c> prints: the usage line, each flag and the exit codes.</summary>
    public const string Help = Usage + $"""


          --help               print this text and exit
          --version            print the game's version and exit
          --headless           run without a window on a virtual clock
          --frames N           exit after N frames
          --screenshot PATH    with the window: save a PNG of the last frame
          --quality LEVEL      with the window: graphics Auto starts at low, medium or high instead of the level picked here
          --seed N             seed the shared random generator, so a headless run repeats
          --data-dir DIR       where prefs.json and game.log live
          --autoplay           an autopilot plays and prints one line per match
          --matches N          with --autoplay: stop after N finished matches (with --party: rounds)
          --pilot NAME         with --autoplay: expert (default) or human, a person-like player who sees only the screen
          --party N            with --autoplay: a party of N people (2 to 4), each steered by an autopilot, one line per round
          --offline            the device reports no internet
          --offline-after S    the device loses its internet after S seconds of play
          --ads SETTINGS       the simulated ad network: {AdNetworkSettings.FlagFormat}
          --log-level LEVEL    debug, info (default), warning or error; debug also logs every saved record in full
          --trace FILE         write a checksum of the match's state for every game second
          --replay FILE        play a recorded match again (the data folder's replays/ keeps the last 50)
          --clip GIF           with --replay: write the match's last 8 seconds as an animated GIF and exit
          --analytics-summary  print each analytics service's queued event counts and last 5 events, and exit
          --check-content      check the authored data, level maps, texts and every window, and exit (0 sound, 4 not)

        exit status: 0 done, 1 the game logged errors or the autopilot did not finish, 2 bad flags
        (or, with --analytics-summary, a data folder or queue that cannot be read), 3 the data folder
        cannot be used or there is no display, 4 the authored content has a mistake, 5 progress could
        not be saved, 6 another copy of the game uses the data folder
        """;

    /// <summary>Print the help and exit.</summary>
    public bool ShowHelp { get; init; }

    /// <summary>Print the version and exit.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>The least severe log line written.</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>
    /// Cannot be combined with ScreenshotPath or QualityLevel, which both need the window; TryParse
    /// refuses those pairs.
    /// </summary>
    public bool Headless { get; init; }
    /// <summary>
    /// Null when the flag was not given; otherwise at least 1.
    /// </summary>
    public int? Frames { get; init; }
    /// <summary>
    /// Already a full path, resolved against the working directory at parse time, as are the other
    /// path options.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The graphics quality level the window starts at (where "Auto" begins); none picks one for the graphics device.</summary>
    public int? QualityLevel { get; init; }
    /// <summary>
    /// Null means no seed was asked for, so 0 and negative numbers remain usable seeds.
    /// </summary>
    public int? Seed { get; init; }
    public string? DataDirectory { get; init; }

    /// <summary>An autopilot plays for the user, pressing the interface's buttons as a player would.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: quit after this many finished matches.</summary>
    public int? Matches { get; init; }

    /// <summary>With <see cref="Autoplay"/>: how the autopilot steers; none is the expert.</summary>
    public PilotKind? Pilot { get; init; }

    /// <summary>With <see cref="Autoplay"/>: play a party of this many people (2 to 4), each with an autopilot.</summary>
    public int? Party { get; init; }

    /// <summary>The device reports no network.</summary>
    public bool Offline { get; init; }

    /// <summary>The device loses its network after this many real seconds of play.</summary>
    public float? OfflineAfter { get; init; }
    /// <summary>How the simulated ad network behaves; none keeps its defaults.</summary>
    public AdNetworkSettings? Ads { get; init; }

    /// <summary>Where to write a checksum of the match's state for every game second.</summary>
    public string? TracePath { get; init; }

    /// <summary>A recorded match to play again instead of the game.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>With <see cref="ReplayPath"/>: where to write the match's last seconds as an animated GIF.</summary>
    public string? ClipPath { get; init; }

    /// <summary>Print what the analytics queue of the data folder holds, then exit without starting the game.</summary>
    public bool AnalyticsSummary { get; init; }

    /// <summary>Check the authored content and every window in a scratch folder, then exit.</summary>
    public bool CheckContent { get; init; }

    /// <summary>Parses the flags; on a bad one returns null and says why in <paramref name="error"/>.</summary>
    public static HostArguments? TryParse(IReadOnlyList<string> args, out string? error)
    {
        // Starts from the property defaults, and each flag replaces the record with a changed
        // copy. A flag given twice therefore keeps its last value, except --ads, which builds on
        // the earlier one.
        var result = new HostArguments();
        error = null;
        // The helpers advance i by reference onto the value they take, and i++ then steps past it.
        // With "--frames 60 --headless", i goes from 0 to 1 inside the helper and the loop
        // continues at 2.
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
                    // The lowest int as minimum lets every int through. A negative seed such as
                    // "-5" works as a value because the helper only turns away text beginning with
                    // two dashes.
                    if (!TryTakeInt(args, ref i, flag, min: int.MinValue, out int seed, out error)) return null;
                    result = result with { Seed = seed };
                    break;
                case "--screenshot":
                    if (!TryTakePath(args, ref i, flag, out string? shot, out error)) return null;
                    result = result with { ScreenshotPath = shot };
                    break;
                case "--data-dir":
                    if (!TryTakePath(args, ref i, flag, out string? dir, out error)) return null;
                    result = result with { DataDirectory = dir };
                    break;
                case "--autoplay":
                    result = result with { Autoplay = true };
                    break;
                case "--matches":
                    if (!TryTakeInt(args, ref i, flag, min: 1, out int matches, out error)) return null;
                    result = result with { Matches = matches };
                    break;
                case "--party":
                    // No minimum is given here so that a number such as 1 reaches the range check
                    // below and gets the message naming 2, 3 or 4, instead of the helper's general
                    // one.
                    if (!TryTakeInt(args, ref i, flag, min: int.MinValue, out int party, out error)) return null;
                    if (party is < 2 or > 4)
                    {
                        error = $"--party needs 2, 3 or 4 people, not '{party}'";
                        return null;
                    }
                    result = result with { Party = party };
                    break;
                case "--pilot":
                    if (!TryTakeText(args, ref i, flag, out string? pilot, out error)) return null;
                    // The match is case-sensitive, unlike --quality and --log-level: "Human" is
                    // refused. Past this check only two words remain, so whatever is not "human"
                    // is the expert.
                    if (pilot is not ("expert" or "human"))
                    {
                        error = $"--pilot needs expert or human, not '{pilot}'";
                        return null;
                    }
                    result = result with { Pilot = pilot == "human" ? PilotKind.Human : PilotKind.Expert };
                    break;
                case "--offline":
                    result = result with { Offline = true };
                    break;
                case "--analytics-summary":
                    result = result with { AnalyticsSummary = true };
                    break;
                case "--check-content":
                    result = result with { CheckContent = true };
                    break;
                case "--offline-after":
                    // Only whole seconds are accepted although the property is a float, and 0 is
                    // allowed.
                    if (!TryTakeInt(args, ref i, flag, min: 0, out int offlineAfter, out error)) return null;
                    result = result with { OfflineAfter = offlineAfter };
                    break;
                case "--trace":
                    if (!TryTakePath(args, ref i, flag, out string? trace, out error)) return null;
                    result = result with { TracePath = trace };
                    break;
                case "--clip":
                    if (!TryTakePath(args, ref i, flag, out string? clip, out error)) return null;
                    result = result with { ClipPath = clip };
                    break;
                case "--replay":
                    if (!TryTakePath(args, ref i, flag, out string? replay, out error)) return null;
                    result = result with { ReplayPath = replay };
                    break;
                case "--help" or "-h":
                    // Returns a fresh record at once, so flags read earlier are dropped, later
                    // ones are not looked at and the checks between flags are skipped. Order
                    // matters for mistakes: "--help --frames 0" shows the help, while "--frames 0
                    // --help" fails on the number first.
                    return new HostArguments { ShowHelp = true };
                case "--version":
                    return new HostArguments { ShowVersion = true };
                case "--quality":
                    if (!TryTakeText(args, ref i, flag, out string? quality, out error)) return null;
                    // Gives the level's index, ignoring case, or a negative number when no level
                    // has that name; the index itself is what gets stored.
                    int index = QualitySettings.LevelNamed(quality, StringComparison.OrdinalIgnoreCase);
                    if (index < 0)
                    {
                        error = $"--quality needs low, medium or high, not '{quality}'";
                        return null;
                    }
                    result = result with { QualityLevel = index };
                    break;
                case "--log-level":
                    if (!TryTakeText(args, ref i, flag, out string? level, out error)) return null;
                    // Enum.TryParse also accepts digits, so "1" would pass as a level; the
                    // int.TryParse test refuses numbers even when they match a defined level.
                    // IsDefined refuses parsed values that belong to no named level.
                    if (!Enum.TryParse(level, ignoreCase: true, out LogLevel parsedLevel) || !Enum.IsDefined(parsedLevel) || int.TryParse(level, out _))
                    {
                        error = $"--log-level needs debug, info, warning or error, not '{level}'";
                        return null;
                    }
                    result = result with { LogLevel = parsedLevel };
                    break;
                case "--ads":
                    if (!TryTakeText(args, ref i, flag, out string? ads, out error)) return null;
                    try
                    {
                        // Applies the settings on top of those from an earlier --ads, or on the
                        // defaults for the first one. A FormatException from With becomes an
                        // ordinary flag error instead of ending the program.
                        result = result with { Ads = (result.Ads ?? new AdNetworkSettings()).With(ads!) };
                    }
                    catch (FormatException exception)
                    {
                        error = $"--ads: {exception.Message}";
                        return null;
                    }
                    break;
                default:
                    // A stray value lands here as well: in "--headless 5" the first flag takes no
                    // value, so "5" is read as a flag of its own.
                    error = $"unknown flag '{flag}'";
                    return null;
            }
        }
        // The checks between flags wait until here so that the order on the command line makes no
        // difference. Only the first conflict found is reported.
        if (result.Headless && result.ScreenshotPath != null)
        {
            error = "--screenshot needs the window; drop --headless";
            return null;
        }
        if (result.Headless && result.QualityLevel != null)
        {
            error = "--quality picks what the window draws with; drop --headless";
            return null;
        }
        if (result.Offline && result.OfflineAfter != null)
        {
            error = "--offline and --offline-after both set when the network goes; pick one";
            return null;
        }
        // Record equality compares every property with a record holding just this flag and the
        // same data folder, so a newly added option is refused here without further code. An
        // option set to its default goes unnoticed: "--log-level info" passes, "--log-level debug"
        // does not.
        if (result.AnalyticsSummary && result != new HostArguments { AnalyticsSummary = true, DataDirectory = result.DataDirectory })
        {
            error = "--analytics-summary starts no game; it goes only with --data-dir";
            return null;
        }
        if (result.Party != null && !result.Autoplay)
        {
            error = "--party is played by autopilots; add --autoplay";
            return null;
        }
        // Tests against null, so "--seed 0" counts as given. --matches, --pilot and --party are
        // not listed because each is refused without --autoplay by its own check.
        if (result.ReplayPath != null && (result.Autoplay || result.Seed != null || result.Offline || result.OfflineAfter != null || result.Ads != null))
        {
            error = "--replay plays what was recorded; it goes without --autoplay, --seed, --offline, --offline-after and --ads";
            return null;
        }
        if (result.ClipPath != null && result.ReplayPath == null)
        {
            error = "--clip is made from a recorded match; add --replay FILE";
            return null;
        }
        if (result.Matches != null && !result.Autoplay)
        {
            error = "--matches counts the autopilot's matches; add --autoplay";
            return null;
        }
        if (result.Pilot != null && !result.Autoplay)
        {
            error = "--pilot picks how the autopilot plays; add --autoplay";
            return null;
        }
        // The error is null here, since every helper that succeeds resets it.
        return result;
    }

    /// <summary>
    /// Takes the argument after the flag and moves i onto it, only on success. A missing or empty
    /// value, or one starting with "--", is an error, so "--trace --headless" reports that --trace
    /// needs a value instead of using the next flag as a file name.
    /// </summary>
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

    /// <summary>
    /// Makes the text a full path without checking that anything exists there. Text the platform
    /// cannot turn into a path becomes a flag error; i has moved by then, which does no harm
    /// because TryParse stops on failure.
    /// </summary>
    private static bool TryTakePath(IReadOnlyList<string> args, ref int i, string flag, out string? path, out string? error)
    {
        path = null;
        if (!TryTakeText(args, ref i, flag, out string? text, out error)) return false;
        try
        {
            path = Path.GetFullPath(text!);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"{flag} needs a usable path, not '{text}': {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// Parses independently of the user's culture, allowing a leading sign but no decimals or group
    /// separators. Text too large for an int fails like any other non-number. On failure value may
    /// still hold a parsed number below the minimum, so callers must not use it.
    /// </summary>
    private static bool TryTakeInt(IReadOnlyList<string> args, ref int i, string flag, int min, out int value, out string? error)
    {
        value = 0;
        if (!TryTakeText(args, ref i, flag, out string? text, out error)) return false;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min) return true;
        // The lower bound is named only when there is one: "--frames 0" gives "--frames needs a
        // whole number of at least 1, not '0'", while "--seed x" leaves that part out.
        error = $"{flag} needs a whole number{(min > int.MinValue ? $" of at least {min}" : "")}, not '{text}'";
        return false;
    }
}
