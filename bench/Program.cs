using BenchmarkDotNet.Running;

// Every benchmark of the solution; pick with --filter, for example: --filter '*SettingsStore*'.
// "play" runs the long headless play alone, outside the benchmark runner, so the memory it reports is the game's
// without the runner's own assemblies and compiler loaded beside it.
if (args is ["play", ..])
{
    new Sandpit.Bench.PlaySaveFramesBenchmarks().Play();
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Sandpit.Bench.BenchmarkMarker).Assembly).Run(args);
