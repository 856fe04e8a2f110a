using BenchmarkDotNet.Running;

// Every benchmark of the solution; pick with --filter, for example: --filter '*SettingsStore*'.
BenchmarkSwitcher.FromAssembly(typeof(Sandpit.Bench.BenchmarkMarker).Assembly).Run(args);
