using BenchmarkDotNet.Running;
using FuseArena.Benchmarks.Window;

// `--window` times the game's window frame by frame; otherwise pick benchmarks on the command
// line, e.g. `--filter *Navigation*`; no arguments lists them.
if (args.Length > 0 && args[0] == WindowFrameBenchmark.Flag) return WindowFrameBenchmark.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
