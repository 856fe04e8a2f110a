using System.Numerics;
using Sandpit.Platform;

namespace Sandpit.Game;

/// <summary>
/// One buried gem shown over the sand: a black silhouette of its picture, for digger gems a life bar and the digger
/// it holds, revealed by a short animation when the gem is collected. Made from a template and reused once hidden.
/// </summary>
public sealed class GemImage : Component
{
    private const float RevealSeconds = 0.5f;
    private const float ChildRiseSeconds = 0.5f;
    private const float ChildHoldSeconds = 0.5f;
    private const float ChildStartScale = 0.1f;
    private const float ChildEndScale = 0.5f;
    private const float ChildRiseHeight = 30f;
    private const float LifeBarScreenScale = 4f;

    // Scene references, set by the scene builder on the template.

    /// <summary>Shows the gem's picture.</summary>
    public RawImage? _image;

    /// <summary>Shows the digger a digger gem holds.</summary>
    public Image? _childImage;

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
            var barScale = LifeBarScreenScale / scale;
            _lifeSlider.Node.LocalScale = new Vector3(barScale, barScale, barScale);
            _lifeSlider.Node.SetActive(true);
        }
        else
        {
            _lifeSlider?.Node.SetActive(hasSlider);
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
