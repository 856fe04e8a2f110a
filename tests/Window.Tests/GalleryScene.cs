/*
 * Builds a fixed gallery of interface widgets on one canvas, for tests that click on them or
 * sample their pixels. Build is the only way to get a scene: it creates the canvas and background,
 * then places each widget through the small Add helpers, which all rest on AddNode. Positions,
 * colours and fill amounts are constants and the particles are seeded, so tests can rely on known
 * places and values. Build needs a UiSystem and a current sprite resolver to be in place.
 */
using System.Numerics;
using Sandpit.Game.Effects;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;

namespace Sandpit.Window.Tests;

/// <summary>
/// A test scene that shows every interface widget once, laid out in reference units on one canvas, with
/// the places the window test samples kept as fields.
/// </summary>
internal sealed class GalleryScene
{
    public static readonly Color Background = new(0.15f, 0.15f, 0.18f);
    /// <summary>
    /// Shared by the horizontal gauge and the slider's fill, and public so that tests can compare
    /// drawn pixels with it.
    /// </summary>
    public static readonly Color GaugeGreen = new(0.2f, 0.8f, 0.3f);

    /// <summary>
    /// Private because the widget properties stay null until Build has filled them in; a scene
    /// returned by Build has them all set.
    /// </summary>
    private GalleryScene(Canvas canvas)
    {
        Canvas = canvas;
    }

    public Canvas Canvas { get; }

    public Image Plain { get; private set; } = null!;

    public Image Sprite { get; private set; } = null!;

    public RawImage Checker { get; private set; } = null!;

    public Image Turned { get; private set; } = null!;

    public Image HorizontalGauge { get; private set; } = null!;

    public Image VerticalGauge { get; private set; } = null!;

    public Image RadialGauge { get; private set; } = null!;

    public Label Latin { get; private set; } = null!;

    public Label Rich { get; private set; } = null!;

    public Label Cjk { get; private set; } = null!;

    public Button Button { get; private set; } = null!;

    public Button DisabledButton { get; private set; } = null!;

    public Slider Slider { get; private set; } = null!;

    public Toggle ToggleOn { get; private set; } = null!;

    public Toggle ToggleOff { get; private set; } = null!;

    public CanvasGroup FadedGroup { get; private set; } = null!;

    public Image FadedImage { get; private set; } = null!;

    public ImageAnimation FlipBook { get; private set; } = null!;

    public Label Wrapped { get; private set; } = null!;

    public ParticleEmitter Particles { get; private set; } = null!;

    public int ButtonClicks { get; private set; }

    public static GalleryScene Build(UiSystem ui)
    {
        var canvas = ui.CreateCanvas("gallery");
        var scene = new GalleryScene(canvas);
        var root = canvas.Node;
        var background = root.CreateChild("background").AddComponent<Image>();
        background.Node.StretchToParent();
        background.Color = Background;
        // The background covers the whole canvas, so it must not catch the pointer events meant
        // for the widgets.
        background.RaycastTarget = false;

        var sprites = SpriteResolver.Current;
        scene.Plain = AddImage(root, "plain", new Vector2(-350, 750), new Vector2(200, 200), Color.Red);
        scene.Sprite = AddImage(root, "sprite", new Vector2(-100, 750), new Vector2(200, 200), Color.White);
        scene.Sprite.Sprite = sprites.Resolve("Sprites/Test/Frames#frame_0");
        scene.Checker = AddNode(root, "checker", new Vector2(150, 750), new Vector2(200, 200)).AddComponent<RawImage>();
        scene.Checker.Texture = MakeChecker();
        scene.Turned = AddImage(root, "turned", new Vector2(400, 750), new Vector2(150, 150), Color.Yellow);
        scene.Turned.Node.LocalRotation = 30f;
        // Unequal factors turn the 150 x 150 square into 180 x 120, so the rotation can be seen in
        // the shape's outline.
        scene.Turned.Node.LocalScale = new Vector3(1.2f, 0.8f, 1f);

        // The fill amounts differ so that each method has its own visible boundary: half of 300
        // units across is 150, a quarter of 300 upwards is 75, and three quarters of a circle is
        // 270 degrees.
        scene.HorizontalGauge = AddGauge(root, "horizontal gauge", new Vector2(-300, 450), new Vector2(300, 60), FillMethod.Horizontal, 0.5f, GaugeGreen);
        scene.VerticalGauge = AddGauge(root, "vertical gauge", new Vector2(0, 450), new Vector2(60, 300), FillMethod.Vertical, 0.25f, new Color(0.2f, 0.8f, 0.9f));
        scene.RadialGauge = AddGauge(root, "radial gauge", new Vector2(300, 450), new Vector2(200, 200), FillMethod.Radial360, 0.75f, new Color(1f, 0.6f, 0.1f));

        scene.Latin = AddLabel(root, "latin", new Vector2(0, 180), "Sandpit gallery 0123 AaBbQq", 64, Color.White);
        // Covers both ways to name a colour in a tag, hex digits with alpha and a plain word,
        // along with untagged text that keeps the label's white.
        scene.Rich = AddLabel(root, "rich", new Vector2(0, 60), "<color=#00FF00FF>+5</color> coins and <color=red>red</color>", 64, Color.White);
        scene.Cjk = AddLabel(root, "cjk", new Vector2(0, -60), "リソース解放完了 中文字体", 64, Color.White);

        scene.Button = AddButton(root, "button", new Vector2(-250, -250), "Press", interactable: true);
        // The listener captures the scene, so the count seen through ButtonClicks belongs to this
        // gallery alone.
        scene.Button.OnClick.AddListener(() => scene.ButtonClicks++);
        scene.DisabledButton = AddButton(root, "disabled button", new Vector2(200, -250), "Off", interactable: false);

        scene.Slider = AddSlider(root, new Vector2(-200, -420), 0.7f);
        scene.ToggleOn = AddToggle(root, "toggle on", new Vector2(250, -420), on: true);
        scene.ToggleOff = AddToggle(root, "toggle off", new Vector2(400, -420), on: false);

        var faded = AddNode(root, "faded group", new Vector2(-250, -620), new Vector2(300, 150));
        scene.FadedGroup = faded.AddComponent<CanvasGroup>();
        // The alpha sits on the group, while the image and text inside keep full opacity of their
        // own. With plain alpha blending the white image then shows a red value of 0.3 * 1 + 0.7 *
        // 0.15 = 0.405 over the background.
        scene.FadedGroup.Alpha = 0.3f;
        scene.FadedImage = AddImage(faded, "faded image", Vector2.Zero, new Vector2(300, 150), Color.White);
        AddLabel(faded, "faded text", Vector2.Zero, "group 0.3", 40, Color.Black);

        var flipBookImage = AddImage(root, "flip-book", new Vector2(200, -620), new Vector2(160, 160), Color.White);
        scene.FlipBook = flipBookImage.Node.AddComponent<ImageAnimation>();
        scene.FlipBook.Configure(flipBookImage, fps: 8);
        // Four pictures at 8 per second make a loop of half a second, in the order in which they
        // are listed here.
        scene.FlipBook.SetSprites(Enumerable.Range(0, 4).Select(i => sprites.Resolve($"Sprites/Test/Frames#frame_{i}")!));

        scene.Wrapped = AddLabel(root, "wrapped", new Vector2(430, -620), "one two three", 36, Color.White);
        // Replaces the 1000-unit width that AddLabel gives, since the text would fit on one line
        // there and nothing would wrap.
        scene.Wrapped.Node.Size = new Vector2(90, 160);
        scene.Wrapped.WordWrap = true;

        var emitterNode = AddNode(root, "particles", new Vector2(0, -820), new Vector2(10, 10));
        scene.Particles = emitterNode.AddComponent<ParticleEmitter>();
        scene.Particles.Settings = new ParticleSettings
        {
            BurstCount = 40,
            MinLifetime = 3f,
            MaxLifetime = 4f,
            MinSpeed = 60f,
            MaxSpeed = 160f,
            Gravity = new Vector2(0, -40f),
            StartSize = 30f,
            EndSize = 10f,
            EndAlpha = 0.3f,
            Color = new Color(1f, 0.85f, 0.3f),
            Duration = 4f,
        };
        // The seed has to be set before Restart, so that the burst starts from it and looks the
        // same on each run.
        scene.Particles.SetSeed(3);
        scene.Particles.Restart();
        return scene;
    }

    private static Node AddNode(Node parent, string name, Vector2 position, Vector2 size)
    {
        var node = parent.CreateChild(name);
        node.AnchoredPosition = position;
        node.Size = size;
        return node;
    }

    private static Image AddImage(Node parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = AddNode(parent, name, position, size).AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Image AddGauge(Node parent, string name, Vector2 position, Vector2 size, FillMethod method, float amount, Color color)
    {
        var image = AddImage(parent, name, position, size, color);
        image.FillMethod = method;
        image.FillAmount = amount;
        return image;
    }

    private static Label AddLabel(Node parent, string name, Vector2 position, string text, float size, Color color)
    {
        // The box is 1.4 times the font size high, which leaves room above and below the line:
        // 89.6 units for size 64. The width is generous so that ordinary labels stay on one line.
        var label = AddNode(parent, name, position, new Vector2(1000, size * 1.4f)).AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    private static Button AddButton(Node parent, string name, Vector2 position, string caption, bool interactable)
    {
        var image = AddImage(parent, name, position, new Vector2(300, 110), new Color(0.25f, 0.5f, 1f));
        var button = image.Node.AddComponent<Button>();
        button.Interactable = interactable;
        // The caption's box is cut down from 1000 units to the button's own width of 300, so that
        // it does not reach over neighbouring widgets.
        AddLabel(image.Node, "caption", Vector2.Zero, caption, 48, Color.White).Node.Size = new Vector2(300, 80);
        return button;
    }

    /// <summary>
    /// Nests the fill in an area stretched over the track, so the fill is measured against the
    /// track's full size: a value of 0.7 on 500 units covers 350. The fill is handed to the slider
    /// before the value, so there is a node to adjust when the value is set.
    /// </summary>
    private static Slider AddSlider(Node parent, Vector2 position, float value)
    {
        var track = AddImage(parent, "slider", position, new Vector2(500, 40), new Color(0.35f, 0.35f, 0.4f));
        var area = track.Node.CreateChild("fill area");
        area.StretchToParent();
        var fill = area.CreateChild("fill");
        fill.SizeDelta = Vector2.Zero;
        fill.AddComponent<Image>().Color = GaugeGreen;
        var slider = track.Node.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Value = value;
        return slider;
    }

    private static Toggle AddToggle(Node parent, string name, Vector2 position, bool on)
    {
        var box = AddImage(parent, name, position, new Vector2(100, 100), Color.White);
        var check = AddImage(box.Node, "check", Vector2.Zero, new Vector2(60, 60), new Color(0.1f, 0.1f, 0.1f));
        // The check mark lies over the middle of the box, where a click lands, so it must let the
        // pointer through to the box that carries the Toggle.
        check.RaycastTarget = false;
        var toggle = box.Node.AddComponent<Toggle>();
        toggle.Checkmark = check;
        // Sets the starting state without raising a change event, as no user has switched anything
        // yet.
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }

    private static Texture MakeChecker()
    {
        const int size = 8;
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Halving the coordinates makes squares of 2 x 2 pixels, four to a side. Pixel (0,
                // 0) gives sum 0 and is light, (2, 0) gives 1 and is dark, (2, 2) gives 2 and is
                // light again.
                var value = (byte)(((x / 2) + (y / 2)) % 2 == 0 ? 250 : 10);
                // Rows follow one another with four bytes per pixel, so pixel (3, 1) starts at (8
                // + 3) * 4 = 44. The fourth byte is alpha and stays at 255, fully opaque.
                var o = ((y * size) + x) * 4;
                pixels[o] = pixels[o + 1] = pixels[o + 2] = value;
                pixels[o + 3] = 255;
            }
        }

        return new Texture("gallery checker", size, size, pixels);
    }
}
