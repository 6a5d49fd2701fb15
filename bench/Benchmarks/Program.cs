using BenchmarkDotNet.Running;
using FuseArena.Benchmarks;
using FuseArena.Benchmarks.Match;
using FuseArena.Benchmarks.Window;

// `--soak N` plays N whole matches in this process and checks memory stays flat (see Soak).
if (args.Length == 2 && args[0] == Soak.Flag && int.TryParse(args[1], out int matches) && matches > 0)
    return Soak.Run(matches);

// `--window` times the game's window frame by frame; otherwise pick benchmarks on the command
// line, e.g. `--filter *Navigation*`; no arguments lists them.
if (args.Length > 0 && args[0] == WindowFrameBenchmark.Flag) return WindowFrameBenchmark.Run(args);
// `--window-screen WINDOW` times the frames of one window of the game over the main menu (the shop, the settings).
if (args.Length > 0 && args[0] == WindowScreenBenchmark.Flag) return WindowScreenBenchmark.Run(args);
// `--baseline` runs the key benchmarks and compares them with bench/baseline.json (`--record` keeps this run's).
if (args.Length > 0 && args[0] == Baseline.Flag) return Baseline.Run(args);
// `--start PROGRAM` times the game from its start to its first frame, headless and in the window.
if (args.Length > 0 && args[0] == StartTime.Flag) return StartTime.Run(args);
// `--cold PROGRAM` compares a fresh process's first match with warmed ones, and gives the 20-match rate.
if (args.Length > 0 && args[0] == ColdFrames.Flag) return ColdFrames.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
