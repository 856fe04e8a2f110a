// The engine, the sound manager and the game settings are process-wide (as in an engine), so the
// tests of one assembly run one after another; the assemblies still run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
