using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Orvane.HyperCasual;

/// <summary>A banner for a completed level: the banner grows to full size while a glow behind it swells and fades.</summary>
public sealed class LevelComplete : ISelfUpdating
{
    public bool autoUpdate = true;
    public bool animationEnabled = true;
    public float mainScaleSpeed = 16f;
    public float backScaleSpeed = 12f;
    public float backMaxScale = 1.2f;
    public float backAlphaDecaySpeed = 4f;
    public IWidgetImage back;
    public IWidgetImage main;

    public LevelComplete(IWidgetImage back, IWidgetImage main)
    {
        this.back = back;
        this.main = main;
    }

    /// <summary>
    /// Builds the banner under <paramref name="parent"/>: a glow behind a banner picture (plain panels until
    /// sprites are given), started hidden and put on the host's per-frame calls when a host is given.
    /// </summary>
    public static LevelComplete Create(Node parent, Sprite? mainSprite = null, Sprite? backSprite = null, GameHost? host = null)
    {
        var root = parent.CreateChild("LevelComplete");
        var backNode = root.CreateChild("Back");
        backNode.Size = new Vector2(1000, 420);
        var backImage = backNode.AddComponent<Image>();
        backImage.Sprite = backSprite;
        backImage.RaycastTarget = false;
        var mainNode = root.CreateChild("Main");
        mainNode.Size = new Vector2(900, 300);
        var mainImage = mainNode.AddComponent<Image>();
        mainImage.Sprite = mainSprite;
        mainImage.RaycastTarget = false;

        var banner = new LevelComplete(new ImageWidget(backImage), new ImageWidget(mainImage));
        banner.Start();
        host?.SelfUpdaters.Add(banner);
        return banner;
    }

    /// <summary>The engine's start call: the banner starts hidden.</summary>
    public void Start() => Hide();

    public void Show()
    {
        main.Enabled = true;
        main.Color = Color.White;
        back.Color = Color.White;
        if (animationEnabled)
        {
            main.Scale = Vector3.Zero;
            back.Scale = Vector3.Zero;
            back.Enabled = true;
        }
        else
        {
            back.Enabled = false;
            main.Scale = Vector3.One;
        }
    }

    public void Hide()
    {
        main.Enabled = false;
        back.Enabled = false;
    }

    public void SetEnableAnimation(bool enabled) => animationEnabled = enabled;

    public void ManualUpdate(float deltaTime)
    {
        if (!main.Enabled || !animationEnabled)
        {
            return;
        }

        var mainScale = Approach(main.Scale.X, 1f, K(mainScaleSpeed, deltaTime));
        main.Scale = new Vector3(mainScale, mainScale, mainScale);
        var backScale = Approach(back.Scale.X, backMaxScale, K(backScaleSpeed, deltaTime));
        back.Scale = new Vector3(backScale, backScale, backScale);
        var alpha = Approach(back.Color.A, 0f, K(backAlphaDecaySpeed, deltaTime));
        back.Color = Color.White.WithAlpha(alpha);
    }

    /// <summary>The engine's per-frame call (scaled frame time).</summary>
    public void SelfUpdate(float deltaTime)
    {
        if (autoUpdate)
        {
            ManualUpdate(deltaTime);
        }
    }

    private static float K(float speed, float deltaTime) => 1 - MathF.Exp(-speed * deltaTime);

    private static float Approach(float from, float to, float fraction) => from + ((to - from) * fraction);
}
