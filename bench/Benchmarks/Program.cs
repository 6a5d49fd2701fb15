using BenchmarkDotNet.Running;

// Pick benchmarks on the command line, e.g. `--filter *Navigation*`; no arguments lists them.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
