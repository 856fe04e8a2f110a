using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;
using Sandpit.Platform.UI.Tweening;

namespace Sandpit.Game.Terrain;

/// <summary>
/// One buried gem shown over the sand: a black silhouette of its picture with a bright rim and a glint, so it reads as
/// treasure against the sand and against dug-out space alike; for digger gems a life bar beside it once it has been
/// hit, and the digger it holds, revealed by a short animation when the gem is collected. Made from a template and
/// reused once hidden.
/// </summary>
public sealed class GemImage : Component
{
    private const float RevealSeconds = 0.5f;
    private const float ChildRiseSeconds = 0.5f;
    private const float ChildHoldSeconds = 0.5f;
    private const float ChildStartScale = 0.1f;
    private const float ChildEndScale = 0.5f;
    private const float ChildRiseHeight = 30f;

    // Sizes in the root's units, which are cells of the sand (the root is scaled by the cell size).
    private const float RimCells = 1f;
    private const float GlintCells = 2.5f;
    private const float LifeBarWidthCells = 1.25f;
    private const float LifeBarGapCells = 0.75f;

    /// <summary>The rim of a gold gem: warm gold, lighter than any sand and far lighter than the pit's back wall.</summary>
    public static readonly Color GoldRim = new(1f, 0.88f, 0.32f, 1f);

    /// <summary>The rim of a digger gem: cold cyan, so a new digger does not read as coins.</summary>
    public static readonly Color DiggerRim = new(0.45f, 0.95f, 1f, 1f);

    public static readonly Color Glint = new(1f, 1f, 0.92f, 0.95f);

    // Scene references, set by the scene builder on the template.

    /// <summary>Shows the gem's picture.</summary>
    public RawImage? _image;

    /// <summary>Shows the digger a digger gem holds.</summary>
    public Image? _childImage;

    /// <summary>The gem's outline, a little larger than the picture and in one bright colour, drawn behind the silhouette.</summary>
    public RawImage? _rimImage;

    /// <summary>A small sparkle on the gem's upper corner.</summary>
    public Image? _glintImage;

    /// <summary>Copied under the root when a life bar is first needed.</summary>
    public Slider? _lifeSliderTemplate;

    private bool _hasSlider;
    private Slider? _lifeSlider;
    private bool _playChildAnimation;

    public bool hasSlider => _hasSlider;

    public Slider? lifeSlider => _lifeSlider;

    public bool playChildAnimation => _playChildAnimation;

    public void Initialize(Texture? texture, Vector2 position, Vector2 size, float angle, float scale, bool hasSlider, Sprite? childSprite)
    {
        var root = Node;
        root.AnchoredPosition = position;

        // Absolute, so the silhouette turns the way the generator turned the gem's cells on screen.
        root.Rotation = -angle;
        root.LocalScale = new Vector3(scale, scale, scale);
        root.Size = size;
        if (_image is not null)
        {
            root.KillTweens();
            _image.Node.KillTweens();
            _image.Node.Size = size;
            _image.Node.LocalScale = Vector3.One;
            _image.Color = Color.Black;
            _image.RaycastTarget = false;
            _image.Texture = texture;
        }

        if (_rimImage is not null)
        {
            _rimImage.Texture = GemRimTexture.For(texture);
            _rimImage.Color = hasSlider ? DiggerRim : GoldRim;
            _rimImage.RaycastTarget = false;
            _rimImage.Node.Size = size + new Vector2(2f * RimCells, 2f * RimCells);
            _rimImage.Node.AnchoredPosition = Vector2.Zero;
            _rimImage.Node.SetActive(texture is not null);
        }

        if (_glintImage is not null)
        {
            _glintImage.Color = Glint;
            _glintImage.RaycastTarget = false;
            _glintImage.Node.Size = new Vector2(GlintCells, GlintCells);
            _glintImage.Node.AnchoredPosition = new Vector2(size.X * 0.28f, size.Y * 0.28f);
            _glintImage.Node.SetActive(texture is not null);
        }

        if (_childImage is not null)
        {
            var child = _childImage.Node;
            child.KillTweens();
            if (childSprite is not null)
            {
                _playChildAnimation = true;
                _childImage.Sprite = childSprite;
                _childImage.Color = Color.Black;
                _childImage.RaycastTarget = false;
                _childImage.SetNativeSize();
                child.SetActive(false);
                child.LocalScale = new Vector3(ChildStartScale, ChildStartScale, ChildStartScale);
                child.LocalRotation = root.LocalRotation;
            }
            else
            {
                _playChildAnimation = false;
                child.SetActive(false);
            }

            child.AnchoredPosition = Vector2.Zero;
        }
        else
        {
            _playChildAnimation = false;
        }

        if (hasSlider && _lifeSlider is null && _lifeSliderTemplate is not null)
        {
            _lifeSlider = Node.Instantiate(_lifeSliderTemplate, root);
        }

        // The bar stands upright beside the gem, as tall as the gem, and shows only once the gem has been hit.
        if (_lifeSlider is not null)
        {
            var bar = _lifeSlider.Node;
            bar.LocalScale = Vector3.One;
            bar.LocalRotation = 0f;
            bar.Size = new Vector2(LifeBarWidthCells, size.Y);
            bar.AnchoredPosition = new Vector2((size.X / 2f) + LifeBarGapCells + (LifeBarWidthCells / 2f), 0f);
            _lifeSlider.Vertical = true;
            bar.SetActive(false);
        }

        _lifeSlider?.SetValueWithoutNotify(1f);
        _hasSlider = hasSlider;
    }

    /// <summary>Shows how much life the gem has left: the digger inside lightens from black, the bar shortens.</summary>
    public void UpdateLife(float lifeProgress)
    {
        var a = Math.Clamp(lifeProgress, 0f, 1f);
        if (_childImage is not null)
        {
            _childImage.Color = new Color(a, a, a, 1f);
        }

        if (_lifeSlider is not null)
        {
            _lifeSlider.SetValueWithoutNotify(lifeProgress);
            _lifeSlider.Node.SetActive(_hasSlider && lifeProgress > 0f && lifeProgress < 1f);
        }
    }

    /// <summary>
    /// The reveal: the silhouette grows to full size while it fades to the picture's colours; a digger gem then
    /// shows its digger rising out of it. At the end the image hides itself and <paramref name="onComplete"/> runs.
    /// </summary>
    public void Collect(Action? onComplete)
    {
        // Dug out, the gem shows its own colours: the rim and glint were only there to find it in the ground.
        _rimImage?.Node.SetActive(false);
        _glintImage?.Node.SetActive(false);
        _lifeSlider?.Node.SetActive(false);
        var sequence = Tweens.Sequence();
        if (_image is not null)
        {
            _image.Color = Color.Black;
            _image.Node.LocalScale = new Vector3(ChildStartScale, ChildStartScale, ChildStartScale);
            sequence.Append(_image.ColorTo(Color.White, RevealSeconds));
            sequence.Join(_image.Node.ScaleTo(1f, RevealSeconds).SetEase(Ease.OutBack));
        }
        else
        {
            sequence.AppendInterval(RevealSeconds);
        }

        if (_playChildAnimation && _childImage is not null)
        {
            var child = _childImage.Node;
            sequence.AppendCallback(() => child.SetActive(true));
            sequence.Append(child.ScaleTo(ChildEndScale, ChildRiseSeconds).SetEase(Ease.OutBack));
            sequence.Join(child.MoveAnchoredY(ChildRiseHeight, ChildRiseSeconds));
            sequence.AppendInterval(ChildHoldSeconds);
        }

        sequence.AppendCallback(() =>
        {
            _childImage?.Node.SetActive(false);
            Node.SetActive(false);
            onComplete?.Invoke();
        });
    }
}
