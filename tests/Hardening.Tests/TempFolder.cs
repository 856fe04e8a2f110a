/*
 * Picks a unique path without creating it; Dispose deletes the tree if it exists and swallows an
 * IOException, so a file still in use cannot fail a test.
 */
namespace Sandpit.Hardening.Tests;

/// <summary>A data folder of its own, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder(string name)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"sandpit-{name}-{Guid.NewGuid():N}");
    }

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(Path))
            {
                Directory.Delete(Path, recursive: true);
            }
        }
        catch (IOException)
        {
        }
    }
}
