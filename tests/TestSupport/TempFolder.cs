namespace Sandpit.TestSupport;

/// <summary>A folder of its own under the system's temporary folder, removed when the test ends.</summary>
public sealed class TempFolder : IDisposable
{
    /// <param name="name">Part of the folder's name, so a leftover folder says which test left it.</param>
    /// <param name="create">Whether the folder exists from the start; a game's data folder is made by the game.</param>
    public TempFolder(string name = "tests", bool create = true)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"sandpit-{name}-{Guid.NewGuid():N}");
        if (create)
        {
            Directory.CreateDirectory(Path);
        }
    }

    public string Path { get; }

    /// <summary>The path of a file in the folder.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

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
            // A child process may still hold a file for a moment; the temporary folder is cleaned by the system.
        }
    }
}
