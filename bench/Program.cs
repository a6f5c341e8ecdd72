using BenchmarkDotNet.Running;

// Benchmarks run with the collector the game runs with: the executable turns the background one off, and
// BenchmarkDotNet's child processes take this from the environment.
Environment.SetEnvironmentVariable("DOTNET_gcConcurrent", "0");

// "endurance" is a long play run that prints memory as it goes; everything else is BenchmarkDotNet.
if (args.Length > 0 && args[0] == "chain") return Bench.ChainRun.Run(args[1..]);
if (args.Length > 0 && args[0] == "endurance") return Bench.Endurance.EnduranceRun.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Bench.FrameBenchmarks).Assembly).Run(args);
return 0;
