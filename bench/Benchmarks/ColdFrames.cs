using System.Globalization;
using System.Text.RegularExpressions;

namespace FuseArena.Benchmarks;

/// <summary>
/// `--cold PROGRAM [ARGUMENT…]` compares a fresh process's first match with warmed ones, from
/// outside the game: the seeded headless autoplay is run to one, ten and twenty matches (and to one
/// frame, for the start-up), each in a fresh data folder and in turn, several times. The first
/// match's cost is its run less the start-up, the warmed cost that of matches 11 to 20, each per
/// game second; the twenty-match run gives the whole process's rate against real time.
/// </summary>
public static partial class ColdFrames
{
    public const string Flag = "--cold";
    private const int Runs = 5;

    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: --cold PROGRAM [ARGUMENT...]   e.g. --cold publish/FuseArena, or --cold dotnet src/App/bin/Release/net10.0/FuseArena.dll");
            return 2;
        }
        string program = args[1];
        string[] prefix = args[2..];
        string[][] kinds =
        [
            [.. prefix, "--headless", "--frames", "1"],
            [.. prefix, "--headless", "--autoplay", "--seed", "1", "--matches", "1"],
            [.. prefix, "--headless", "--autoplay", "--seed", "1", "--matches", "10"],
            [.. prefix, "--headless", "--autoplay", "--seed", "1", "--matches", "20"],
        ];
        var wall = kinds.Select(_ => new List<double>()).ToArray();
        string twenty = "";
        for (int run = 0; run <= Runs; run++)
            for (int kind = 0; kind < kinds.Length; kind++)
            {
                var (seconds, output) = GameProcess.Time(program, kinds[kind]);
                if (run > 0) wall[kind].Add(seconds); // the first round fills the disk cache
                if (kind == 3) twenty = output;
            }

        var gameSeconds = MatchSeconds(twenty);
        if (gameSeconds.Count != 20) throw new InvalidOperationException("The twenty-match run printed " + gameSeconds.Count + " match lines.");
        double start = Median(wall[0]), one = Median(wall[1]), ten = Median(wall[2]), all = Median(wall[3]);
        double first = (one - start) / gameSeconds[0];
        double warm = (all - ten) / gameSeconds.Skip(10).Sum();
        double total = gameSeconds.Sum();
        Console.WriteLine($"start-up to one headless frame: {start:F3} s");
        Console.WriteLine($"first match: {gameSeconds[0]:F2} game s in {one - start:F3} s, {first * 1000:F2} ms a game second");
        Console.WriteLine($"matches 11-20: {gameSeconds.Skip(10).Sum():F2} game s in {all - ten:F3} s, {warm * 1000:F2} ms a game second");
        Console.WriteLine($"first match / warmed: {first / warm:F2}x");
        Console.WriteLine($"whole process, 20 matches: {total:F2} game s in {all:F3} s = {total / all:F0}x real time");
        Console.WriteLine($"(medians of {Runs} runs of each, in turn; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]} at the end)");
        return 0;
    }

    /// <summary>The game seconds of each match line ("match 3: …, won, 50.12 s, …").</summary>
    private static List<double> MatchSeconds(string output) =>
        MatchLine().Matches(output).Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();

    [GeneratedRegex(@"^match \d+: .*?, (\d+\.\d+) s,", RegexOptions.Multiline)]
    private static partial Regex MatchLine();

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}
