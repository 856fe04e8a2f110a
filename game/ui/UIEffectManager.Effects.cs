/*
 * Defines the effects that UIEffectManager.Play activates, initializes with an argument and then
 * plays; the completion callback returns them to their pool, so each Play has to call it exactly
 * once.
 */
using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;
using Sandpit.Platform.UI.Tweening;

namespace Sandpit.Game.Ui;

/// <summary>A pooled one-shot interface effect.</summary>
public abstract class UIEffect : Component
{
    public Node rectTransform => Node;

    public virtual void Initialize(object? arg)
    {
    }

    public virtual void Play(Action onComplete) => onComplete();
}

/// <summary>A gem picture that pops up with a slight overshoot.</summary>
public sealed class UIEffectGetGem : UIEffect
{
    internal RawImage? _rawImage;

    public override void Initialize(object? arg)
    {
        if (_rawImage is null)
        {
            return;
        }

        // An argument that is not a texture clears the picture and leaves the node's size alone.
        _rawImage.Texture = arg as Texture;
        if (_rawImage.Texture is { } texture)
        {
            _rawImage.Node.Size = new Vector2(texture.Width, texture.Height);
        }
    }

    public override void Play(Action onComplete)
    {
        if (_rawImage is null)
        {
            // Completes at once, so the effect still goes back to its pool.
            onComplete();
            return;
        }

        var image = _rawImage;
        // Undoes the transparent colour left by the previous run, since instances are reused.
        image.Color = Color.White;
        Node.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
        Node.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            image.Color = new Color(0f, 0f, 0f, 0f);
            onComplete();
        });
    }
}
