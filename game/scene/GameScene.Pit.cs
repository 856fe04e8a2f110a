/*
 * Builds the visible world on the stage canvas: backdrop, drifting clouds, the pit with its sand
 * simulation, and the diggers with their landing feedback. Compose creates the canvases and loads
 * Sprites, then calls BuildPit, which sets Simulation, Stage, MachinesRoot and _diggerRoot.
 * BuildDiggers hangs CharacterManager on _diggerRoot, so it has to come second; the machine
 * builder then takes MachinesRoot and CharacterManager. Siblings are created back to front, so
 * moving a creation call changes what covers what.
 */
using System.Numerics;
using Orvane.HyperCasual;
using Sandpit.Game.Diggers;
using Sandpit.Game.Model;
using Sandpit.Game.Play;
using Sandpit.Game.Progress;
using Sandpit.Game.Terrain;
using Sandpit.Game.Ui;
using Sandpit.Platform.Compute;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;
using static Sandpit.Game.Ui.SceneWidgets;

namespace Sandpit.Game.Scene;

public sealed partial class GameScene
{
    /// <summary>
    /// BuildPit sets this and BuildDiggers reads it; until BuildPit has run it is null, whatever
    /// the declaration suggests.
    /// </summary>
    private Node _diggerRoot = null!;

    // Sky, ledge and pit, back to front; machines and the waiting diggers above the pit.
    private void BuildPit(ComputeDevice device, SpriteResolver resolver)
    {
        var root = StageCanvas.Node;
        var sky = Image(root, "Sky", Vector2.Zero, GameSceneLayout.Reference, Color.White, resolver.Resolve("Sprites/Backdrop/sky"));
        sky.Node.StretchToParent();
        BuildClouds(root, resolver.Resolve("Sprites/Backdrop/cloud"));

        // Images are placed by their centre, so half the height comes off the top edge: a top at
        // 300 and a height of 100 would give a centre at 250.
        var ledgeCentre = new Vector2(0f, GameSceneLayout.LedgeTop - (GameSceneLayout.LedgeHeight / 2f));
        Image(root, "Ledge", ledgeCentre, new Vector2(GameSceneLayout.Reference.X, GameSceneLayout.LedgeHeight), Color.White, resolver.Resolve("Sprites/Backdrop/ledge"));

        // Under the sand: the pit's back wall shows wherever cells are dug away, lit by the daylight at the opening.
        Image(root, "PitBack", new Vector2(0f, GameSceneLayout.PitCentre.Y), new Vector2(GameSceneLayout.Reference.X, GameSceneLayout.PitSize.Y), Color.White, resolver.Resolve("Sprites/Backdrop/pit"));

        // The sand picture and the characters both stretch over this one rectangle, so they share
        // the pit's coordinates. The gems hang under the sand display and follow it; the
        // characters are a later sibling and lie over both.
        var stageNode = Rect(root, "Stage", GameSceneLayout.PitCentre, GameSceneLayout.PitSize);
        var display = Stretch(stageNode, "SandDisplay");
        var sandImage = display.AddComponent<RawImage>();
        sandImage.RaycastTarget = false;
        var gems = Stretch(display, "Gems");
        var characters = Stretch(stageNode, "Characters");

        // Assigned before the Stage below is made, because that component receives this same
        // simulation object.
        Simulation = new SandChunkSimulation
        {
            _sandDisplay = sandImage,
            _sandCompute = SandChunkSimulation.CreateCpuProgram(),
            _computeDevice = device,
            _gemTextureCaches = GemShapeFile.Load(GemShapeFile.DefaultPath, resolver),

            // Read now rather than in the frame the first chunk is planned.
            _goldGemPlan = GoldGemPlan.Load(),
            _gemImageTemplate = GemImageTemplate(root, resolver),
            _gemRoot = gems,
            _sequences = Host.Services.Sequences,
        };
        // Has to follow the initializer above: the number of gem images is worked out from the
        // gold gem plan loaded there.
        Simulation.PrepareGemImages(SandChunkSimulation.MostGemsStored(Simulation._goldGemPlan));

        // Every save the store holds has its own snapshot of the progress, with a copy of every stored chunk.
        UserDataSnapshot.PrepareCellCopies(SaveDataStore.SavesHeld * SandChunkSimulation.MostChunksStored);
        SceneWarmup.Start(Simulation._gemTextureCaches);
        // The overlay is the HUD canvas, so HudCanvas as well as StageCanvas must exist before
        // BuildPit is called.
        Stage = stageNode.AddComponent(new Stage
        {
            _sandSimulation = Simulation,
            _stageCanvas = StageCanvas,
            _overlayCanvas = HudCanvas,
            _characterRoot = characters,
        });

        // These two layers stay empty here and are filled later. Creating them now, after the
        // stage, fixes their place above the pit, with diggers over machines.
        MachinesRoot = Stretch(root, "Machines");
        _diggerRoot = Stretch(root, "Diggers");
    }

    // Clouds over the sky, each drifting at its own pace.
    private static void BuildClouds(Node root, Sprite? picture)
    {
        var clouds = Stretch(root, "Clouds");
        foreach (var (position, scale, speed) in GameSceneLayout.Clouds)
        {
            // The scale multiplies width and height alike, so 0.5 gives a cloud half as wide and
            // half as high. The drift span is the reference width.
            var cloud = Image(clouds, "Cloud", position, GameSceneLayout.CloudSize * scale, Color.White, picture);
            cloud.RaycastTarget = false;
            cloud.Node.AddComponent(new CloudDrift { _speed = speed, _span = GameSceneLayout.Reference.X });
        }
    }

    /// <summary>
    /// Needs _diggerRoot from BuildPit and the loaded Sprites. It sets CharacterManager first and
    /// Bonk last, since the feedback listens to that manager.
    /// </summary>
    private void BuildDiggers()
    {
        var root = StageCanvas.Node;
        var lanes = new List<CharacterManager.CharacterConfig>();
        // One rectangle shared by the lanes: each config below points to this same node, so moving
        // it moves the waiting place for them all.
        var idleArea = Rect(root, "IdleArea", GameSceneLayout.IdleAreaCentre, GameSceneLayout.IdleArea);
        foreach (var (start, target) in GameSceneLayout.SpawnLanes)
        {
            // The start and target nodes have zero size and no picture; they serve as positions on
            // the canvas.
            lanes.Add(new CharacterManager.CharacterConfig
            {
                spawnStartTransform = Rect(root, "SpawnStart", start, Vector2.Zero),
                spawnTargetTransform = Rect(root, "SpawnTarget", target, Vector2.Zero),
                idleAreaRect = idleArea,
                spawnSpeed = GameSceneLayout.SpawnSpeed,
            });
        }

        CharacterManager = _diggerRoot.AddComponent(new CharacterManager
        {
            prefabEntries = DiggerTemplates.BuildAll(Sprites),
            characterConfigs = lanes,
            poolSize = GameSceneLayout.DiggerPoolSize,
            canvasRectTransform = root,
            dragRadius = GameSceneLayout.DragRadius,
        });

        // Over the diggers: what a flight that ends inside solid sand looks like.
        var feedback = Stretch(root, "BonkFeedback");
        // Plate and caption hang under one node with a CanvasGroup, so they can be faded together.
        // The node is switched off before BonkFeedback receives it, so the template itself does
        // not show.
        var template = Rect(feedback, "BonkTemplate", Vector2.Zero, new Vector2(200f, 84f));
        template.AddComponent<CanvasGroup>();
        Image(template, "Plate", Vector2.Zero, new Vector2(200f, 84f), UiPalette.Plate, SpriteResolver.Current.Resolve("Sprites/UI/panel_dark"));
        Text(template, "Caption", Vector2.Zero, new Vector2(190f, 76f), BonkFeedback.Caption, 48f, UiPalette.Text);
        template.SetActive(false);
        Bonk = new BonkFeedback(feedback, template, DiggerEffectTemplates.CreateBonkPuff());
        Bonk.Listen(CharacterManager);
    }

    /// <summary>Shows the thrown diggers that land inside solid sand.</summary>
    public BonkFeedback Bonk { get; private set; } = null!;

    private static GemImage GemImageTemplate(Node parent, SpriteResolver resolver)
    {
        // The root is switched off before any component is added, so the half-built template is
        // not shown. The children are created in drawing order: rim, picture, child picture,
        // glint, then life bar.
        var root = parent.CreateChild("GemImageTemplate");
        root.SetActive(false);
        var gem = root.AddComponent<GemImage>();

        // Behind the silhouette, so only its edge shows.
        var rim = root.CreateChild("Rim").AddComponent<RawImage>();
        rim.RaycastTarget = false;
        gem._rimImage = rim;
        var picture = root.CreateChild("Image").AddComponent<RawImage>();
        picture.RaycastTarget = false;
        gem._image = picture;
        var child = root.CreateChild("Child").AddComponent<Image>();
        child.RaycastTarget = false;
        gem._childImage = child;
        var glint = Image(root, "Glint", Vector2.Zero, Vector2.One, GemImage.Glint, resolver.Resolve("Sprites/FX/spark"));
        glint.RaycastTarget = false;
        gem._glintImage = glint;

        // Sized and placed beside each gem when the gem image is set up.
        var bar = Gauge(root, "LifeBar", Vector2.Zero, new Vector2(1f, 8f), resolver.Resolve("Sprites/UI/lifebar_back"), resolver.Resolve("Sprites/UI/lifebar_fill"), Color.White);
        bar.Vertical = true;
        // The bar has its own switch besides the root's, so activating a gem made from this
        // template does not by itself bring up a life bar.
        bar.Node.SetActive(false);
        gem._lifeSliderTemplate = bar;
        return gem;
    }
}
