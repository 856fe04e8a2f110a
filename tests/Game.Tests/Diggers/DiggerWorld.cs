using System.Numerics;
using Orvane;
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Tests.Diggers;

/// <summary>
/// One test's world: a headless host (1080 × 1920, 60 frames per second), a started sound manager on a
/// recording device, fresh game settings, a fake stage and a canvas node whose origin is the screen's
/// centre, with the digger manager under it.
/// </summary>
internal sealed class DiggerWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "sandpit-diggers-" + Guid.NewGuid().ToString("N"));

    public DiggerWorld()
    {
        Host = new HeadlessHost(folder, fixedStep: Frame);
        Audio = new RecordingAudioDevice();
        Host.InstallAudio(Audio);
        Sound = new SoundManager(Audio, Host.Services.Resources) { SeChannelCount = 4 };
        Sound.ManualStart();
        Host.AddDriver(Sound.ManualUpdate);

        Settings = GameSettingsManager.Instance is { IsRemoved: false } settings ? settings : new GameSettingsManager();
        Settings.throwElapsedTime = 1.0f;
        Settings.throwSpeedMultiplier = 1.2f;
        Settings.fallSpeedMultiplier = 1.2f;
        Settings.stageCharacterScale = 1.0f;

        Sprites = PlaceholderDiggerSprites.CreateLibrary();
        Canvas = new Node("Canvas") { Size = new Vector2(1080f, 1920f), AnchoredPosition = new Vector2(540f, 960f) };
        Stage = new FakeStage();
        Stage.Node.SetParent(Canvas, worldPositionStays: false);
        Stage.Node.AnchoredPosition = new Vector2(0f, 200f);
        ManagerNode = Canvas.CreateChild("Diggers");
        ManagerNode.StretchToParent();
    }

    public HeadlessHost Host { get; }

    public RecordingAudioDevice Audio { get; }

    public SoundManager Sound { get; }

    public GameSettingsManager Settings { get; }

    public SpriteLibrary Sprites { get; }

    public Node Canvas { get; }

    public Node ManagerNode { get; }

    public FakeStage Stage { get; }

    /// <summary>A screen point in the canvas's units.</summary>
    public static Vector2 ScreenOf(Vector2 canvasPoint) => canvasPoint + new Vector2(540f, 960f);

    public static CharacterData Data(
        CharacterClass characterClass,
        Rarity rarity = Rarity.Blue,
        float lifeTime = 10f,
        float digSpeed = 0.2f,
        float digPower = 10f,
        float digRadius = 3f,
        float digLength = 1f) => new()
        {
            characterClass = characterClass,
            rarity = rarity,
            lifeTime = lifeTime,
            digSpeed = digSpeed,
            digPower = digPower,
            digRadius = digRadius,
            digLength = digLength,
            spawnInterval = 5f,
            upgradeLevelsList = CharacterData.CreateFreshLevels(),
        };

    /// <summary>A digger copied from its class's template under the manager's node, bound to the stage, with data.</summary>
    public T Make<T>(CharacterClass characterClass, CharacterData? data = null) where T : Character
    {
        var template = DiggerTemplates.Build(characterClass, Sprites);
        var node = template.Copy(ManagerNode);
        node.SetActive(true);
        var digger = node.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on the template.");
        digger.Initialize(Stage, 0);
        digger.SetData(data ?? Data(characterClass));
        return digger;
    }

    public Character Make(CharacterClass characterClass, CharacterData? data = null) => Make<Character>(characterClass, data);

    /// <summary>A manager with the three class templates, initialised on the stage.</summary>
    public CharacterManager MakeManager(int poolSize = 10, Action<CharacterManager>? configure = null)
    {
        var manager = new CharacterManager
        {
            prefabEntries = DiggerTemplates.BuildAll(Sprites),
            poolSize = poolSize,
            canvasRectTransform = Canvas,
        };
        ManagerNode.AddComponent(manager);
        configure?.Invoke(manager);
        manager.Initialize(0, Stage);
        return manager;
    }

    /// <summary>Moves a digger into the stage's layer as a throw would, without the throw.</summary>
    public void PutInStage(Character digger, Vector2 stagePosition)
    {
        digger.Node.SetParent(Stage.CharacterLayer, worldPositionStays: false);
        digger.SetPosition(stagePosition);
    }

    /// <summary>Runs digger frames of <see cref="Frame"/> seconds until the condition holds; false when it never did.</summary>
    public static bool RunUntil(Character digger, Func<bool> condition, int maxFrames = 2000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            digger.ManualUpdate(Frame);
        }

        return condition();
    }

    /// <summary>The name of the sprite the digger's image shows, or null when the image is hidden or empty.</summary>
    public static string? ShownSprite(Character digger)
    {
        var image = digger.animation!.image!;
        return image.Enabled ? image.Sprite?.Name : null;
    }

    public static string SpriteName(CharacterClass characterClass, Rarity rarity, CharacterState state) =>
        $"placeholder_{characterClass}_{rarity}_{state}".ToLowerInvariant();

    public void Dispose()
    {
        Sound.Dispose();
        Host.Dispose();
        Engine.Reset();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary-file cleaning.
        }
    }
}
