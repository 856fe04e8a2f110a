namespace Sandpit.Bench;

/// <summary>Names this assembly for the benchmark switcher.</summary>
public static class BenchmarkMarker
{
}
