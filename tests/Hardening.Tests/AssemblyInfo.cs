// The soak, fuzz and guard tests play the real game, whose engine is process-wide: they share one collection
// (InProcessGame) and run one after another. The crash test only drives child processes, so it runs beside them.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
