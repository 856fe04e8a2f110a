/*
 * Writes damaged JSON of several kinds to a temporary file and expects GemShapeFile.Load to return
 * a full array without throwing.
 */
using Sandpit.Game.Scene;

namespace Sandpit.Game.Tests.Assets;

/// <summary>A damaged gem shape file costs the shapes, never the start.</summary>
public sealed class GemShapeFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so each gets its own file name.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), "sandpit-gem-shapes-" + Guid.NewGuid().ToString("N") + ".json");

    public void Dispose() => File.Delete(_file);

    [Theory]
    [InlineData("{}")]
    [InlineData("[1, \"two\", null]")]
    [InlineData("[{\"sourceTexture\": 5}]")]
    [InlineData("[{\"sourceTexture\": \"Sprites/Gems/Drill\", \"width\": \"wide\"}]")]
    [InlineData("not json")]
    public void A_file_of_the_wrong_shape_gives_empty_shapes(string content)
    {
        File.WriteAllText(_file, content);
        var shapes = GemShapeFile.Load(_file, resolver: null);
        // The length must not follow the file, whose arrays here hold one or three entries, or
        // none exist at all.
        Assert.Equal(6, shapes.Length);
        Assert.All(shapes, Assert.NotNull);
    }
}
