/*
 * Sets up a host, the interface layer and four shared sprites, then fills canvases with nodes for
 * the benchmarks to draw. Callers add content first, advance the host with Step, and dispose the
 * builder at the end. Positions come from one seeded Random, so a scene repeats only when the same
 * calls are made in the same order. The builder owns both the host and its data folder and removes
 * them together.
 */
using System.Numerics;
using Sandpit.Game.Effects;
using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Sandpit.Bench;

/// <summary>Scenes for the interface benchmarks, on a headless host with the interface layer installed.</summary>
internal sealed class SceneBuilder : IDisposable
{
    private readonly string folder;
    private readonly Random random = new(1);

    public SceneBuilder()
        : this(NewFolder(), folder => new HeadlessHost(folder))
    {
    }

    /// <summary>A scene on a host made by <paramref name="makeHost"/> in a fresh data folder.</summary>
    public SceneBuilder(string folder, Func<string, GameHost> makeHost)
    {
        // Dispose deletes this folder with everything in it, so a caller must pass one used for
        // nothing else.
        this.folder = folder;
        Host = makeHost(folder);
        Ui = UiSystem.Install(Host);
        var sprites = SpriteResolver.Current;
        Frames = Enumerable.Range(0, 4).Select(i => sprites.Resolve($"Sprites/Test/Frames#frame_{i}")!).ToArray();
    }

    public GameHost Host { get; }

    public UiSystem Ui { get; }

    public Sprite[] Frames { get; }

    /// <summary>Sprite nodes in groups of 100, every seventh turned; returns the first group.</summary>
    public Node AddSprites(int count)
    {
        var canvas = Ui.CreateCanvas("sprites");
        Node? first = null;
        // The last group takes the remainder: 250 sprites make groups of 100, 100 and 50. The
        // count must be at least 1 for there to be a first group to return.
        for (var g = 0; g * 100 < count; g++)
        {
            var group = canvas.Node.CreateChild($"group {g}");
            first ??= group;
            group.AnchoredPosition = new Vector2(random.Next(-400, 400), random.Next(-800, 800));
            for (var i = 0; i < 100 && (g * 100) + i < count; i++)
            {
                var node = group.CreateChild($"sprite {i}");
                node.AnchoredPosition = new Vector2(random.Next(-100, 100), random.Next(-100, 100));
                node.Size = new Vector2(48, 48);
                // The index restarts in each group, so a full group has 15 turned sprites: 0, 7
                // and so on up to 98. Only those draw an angle from the random sequence.
                node.LocalRotation = i % 7 == 0 ? random.Next(0, 360) : 0f;
                node.AddComponent<Image>().Sprite = Frames[i % Frames.Length];
            }
        }

        return first!;
    }

    /// <summary>An idle scene: images, flip-books, labels with colour markup and radial gauges.</summary>
    public void AddIdleScene(int count)
    {
        var canvas = Ui.CreateCanvas("idle");
        for (var i = 0; i < count; i++)
        {
            var node = canvas.Node.CreateChild($"idle {i}");
            node.AnchoredPosition = new Vector2(random.Next(-500, 500), random.Next(-900, 900));
            node.Size = new Vector2(64, 64);
            // Each run of ten nodes holds one flip-book, one label, one gauge and seven plain
            // images, so 20 nodes give 2, 2, 2 and 14.
            switch (i % 10)
            {
                case 0:
                    var image = node.AddComponent<Image>();
                    var animation = node.AddComponent<ImageAnimation>();
                    animation.Configure(image, fps: 12);
                    animation.SetSprites(Frames);
                    break;
                case 1:
                    node.AddComponent<Label>().Text = $"<color=green>+{i}</color> coins";
                    break;
                case 2:
                    var gauge = node.AddComponent<Image>();
                    gauge.FillMethod = FillMethod.Radial360;
                    gauge.FillAmount = 0.6f;
                    break;
                default:
                    node.AddComponent<Image>().Sprite = Frames[i % Frames.Length];
                    break;
            }
        }
    }

    /// <summary>
    /// Only composes a path and creates nothing on disk; the GUID keeps scenes from sharing data.
    /// </summary>
    public static string NewFolder() => Path.Combine(Path.GetTempPath(), "sandpit-bench-scene-" + Guid.NewGuid().ToString("N"));

    /// <summary>Runs frames of a sixtieth of a second each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            // The step is fixed rather than measured, so ten frames advance the scene by a sixth
            // of a second however long they take.
            Host.RunFrame(1.0 / 60.0);
        }
    }

    public void Dispose()
    {
        // The host goes first, so that it no longer uses the folder when the folder is deleted.
        Host.Dispose();
        Engine.Reset();
        Directory.Delete(folder, recursive: true);
    }
}
