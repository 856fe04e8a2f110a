using Sandpit.Platform;

namespace Sandpit.Game;

/// <summary>
/// Until the flip-book component arrives: shows the first frame of a list on an image, and hides the
/// image when given no list. Enough for the diggers to choose their frames.
/// </summary>
public sealed class ImageAnimation : Component
{
    public Image? _image;
    private Sprite[] _sprites = [];

    public Image? image => _image;

    public int frames => _sprites.Length;

    public void SetSprites(IEnumerable<Sprite>? sprites)
    {
        _sprites = sprites is null ? [] : [.. sprites];
        if (_image is null)
        {
            return;
        }

        _image.Sprite = _sprites.Length > 0 ? _sprites[0] : null;
        _image.Enabled = sprites is not null;
    }
}
