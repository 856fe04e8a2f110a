using System.Text.Json;
using Sandpit.Game.Comforts;
using Sandpit.Game.Model;
using Sandpit.Game.Progress;
using Sandpit.Game.Terrain;
using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;

namespace Sandpit.Game.Scene;

/// <summary>
/// Work the first minutes of play would otherwise do on the main thread inside a frame, done once on a background
/// thread as the scene is built: the gem pictures' rims (each decodes a picture, several milliseconds, all in the
/// frame the first chunk is shown), and the serializer's set-up for the small records written while playing (the
/// play statistics and the offline yield: the first write of each builds and compiles its accessors, 5-10 ms).
/// Whatever the main thread reaches first it still does itself, exactly as before; the results are the same.
/// </summary>
internal static class SceneWarmup
{
    public static void Start(IReadOnlyList<TextureCacheData> gemShapes)
    {
        var pictures = gemShapes.Select(shape => shape.sourceTexture).Where(texture => texture is not null).ToArray();
        new Thread(() => Run(pictures)) { IsBackground = true, Name = "scene-warmup", Priority = ThreadPriority.BelowNormal }.Start();
    }

    private static void Run(Texture?[] pictures)
    {
        try
        {
            foreach (var picture in pictures)
            {
                GemRimTexture.For(picture);
            }

            // Each with an entry in every map and every optional value set, so the writer and reader of each member
            // are built, not only the record's.
            RoundTrip(new PlayStatistics
            {
                gemsCollected = { [GemType.Coin] = 1 },
                diggersThrown = { [CharacterClass.Drill] = 1 },
            });
            RoundTrip(new OfflineYield
            {
                machineGramsPerSecond = { [MachineType.MachineGun] = 1 },
                lastSaveUtc = DateTimeOffset.UnixEpoch,
                lastGrantUtc = DateTimeOffset.UnixEpoch,
            });
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // Nothing here may end the game from a background thread: a picture that does not decode is met again,
            // and reported, where the game shows it; a record that does not round-trip is written as before.
        }
    }

    private static void RoundTrip<T>(T value) => JsonSerializer.Deserialize<T>(JsonSerializer.Serialize(value, JsonDefaults.Options), JsonDefaults.Options);
}
