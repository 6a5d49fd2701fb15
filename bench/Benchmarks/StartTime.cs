namespace FuseArena.Benchmarks;

/// <summary>
/// `--start PROGRAM [ARGUMENT…]` times how long the game takes from being started to the end of a
/// run of one frame, headless and, where a screen exists, in the window: an upper bound of the time
/// to its first frame. Each run gets a fresh data folder, after one warm-up run of each kind.
/// </summary>
public static class StartTime
{
    public const string Flag = "--start";
    private const int Runs = 15;

    public static int Run(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: --start PROGRAM [ARGUMENT...]   e.g. --start publish/FuseArena, or --start dotnet src/App/bin/Release/net10.0/FuseArena.dll");
            return 2;
        }
        string program = args[1];
        string[] prefix = args[2..];
        Report("first headless frame", Measure(program, [.. prefix, "--headless", "--frames", "1"]));
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Console.WriteLine("first window frame: no screen (run under xvfb-run for the window)");
        else
            Report("first window frame", Measure(program, [.. prefix, "--frames", "1"]));
        return 0;
    }

    private static List<double> Measure(string program, string[] arguments)
    {
        var times = new List<double>();
        for (int run = 0; run <= Runs; run++)
        {
            var (seconds, _) = GameProcess.Time(program, arguments);
            if (run > 0) times.Add(seconds); // the first run fills the disk cache
        }
        times.Sort();
        return times;
    }

    private static void Report(string what, List<double> seconds) =>
        Console.WriteLine($"{what}: median {seconds[seconds.Count / 2]:F3} s, fastest {seconds[0]:F3} s, slowest {seconds[^1]:F3} s over {seconds.Count} runs");
}
