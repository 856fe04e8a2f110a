using Sandpit.AssetBaker;

// Bakes every picture, library and sound into the repository's assets folder (or the folder given).
var root = args.Length > 0 ? Path.GetFullPath(args[0]) : Baker.FindRepositoryRoot(AppContext.BaseDirectory);
var assets = Path.Combine(root, "assets");
var docs = Path.Combine(root, "docs");
Baker.BakeAll(assets, docs);
Console.WriteLine($"Baked assets into {assets}");
