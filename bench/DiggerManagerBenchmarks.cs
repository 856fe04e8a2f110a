using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane;
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Sandpit.Bench;

/// <summary>
/// One frame of the digger manager with 36 diggers at work in solid sand (15 drills, 9 bombs, 12 lasers), every one
/// with dig radius 6 and length 6: the drag handler's idle step, every digger's dig step (a drill sends six discs of
/// 113 cells each frame, a laser the same every 0.2 s; a bomb only spends its working time) and the drawing order.
/// </summary>
[MemoryDiagnoser]
public class DiggerManagerBenchmarks
{
    private const float Frame = 1f / 60f;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sandpit-bench-diggers-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? host;
    private SoundManager? sound;
    private DiggerPit? pit;
    private CharacterManager? manager;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(folder, fixedStep: Frame);
        sound = new SoundManager(host.Audio, host.Services.Resources);
        sound.ManualStart();
        if (GameSettingsManager.Instance is not { IsRemoved: false })
        {
            _ = new GameSettingsManager();
        }

        pit = new DiggerPit();
        var canvas = new Node("Canvas") { Size = new Vector2(1080f, 1920f) };
        pit.Node.SetParent(canvas, worldPositionStays: false);
        var managerNode = canvas.CreateChild("Diggers");
        managerNode.Size = canvas.Size;
        manager = managerNode.AddComponent(new CharacterManager
        {
            prefabEntries = DiggerTemplates.BuildAll(PlaceholderDiggerSprites.CreateLibrary()),
            poolSize = 15,
            canvasRectTransform = canvas,
        });
        manager.Initialize(0, pit);

        var slot = 0;
        foreach (var (characterClass, count) in new[] { (CharacterClass.Drill, 15), (CharacterClass.Bomb, 9), (CharacterClass.Laser, 12) })
        {
            var data = new CharacterData
            {
                characterClass = characterClass,
                rarity = Rarity.Blue,
                lifeTime = 1e9f,
                digSpeed = 0.2f,
                digPower = 10f,
                digRadius = 6f,
                digLength = 6f,
                upgradeLevelsList = CharacterData.CreateFreshLevels(),
            };
            for (var i = 0; i < count; i++, slot++)
            {
                var digger = manager.GetCharacter(data)!;
                manager.SetupCharacter(digger, data);
                digger.Node.SetParent(pit.Layer, worldPositionStays: false);
                digger.SetPosition(new Vector2(-490f + (slot * 27f), 600f - ((slot % 5) * 40f)));
                if (characterClass == CharacterClass.Bomb)
                {
                    // A bomb bursts on contact and never digs: it is held at work to count its step.
                    digger.CurrentState = CharacterState.Digging;
                }
                else
                {
                    digger.Drop();
                    digger.ManualUpdate(Frame);
                }
            }
        }

        if (manager.GetActiveCharacters().Count(d => d.IsDigging()) != 36)
        {
            throw new InvalidOperationException("Not every digger is at work.");
        }

        host.Step();
    }

    [Benchmark(Description = "CharacterManager.ManualUpdate, 36 diggers digging")]
    public int Frame36Digging()
    {
        pit!.Requests.Clear();
        manager!.ManualUpdate(Frame);
        return pit.Requests.Count;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        manager?.Release();
        sound?.Dispose();
        host?.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
