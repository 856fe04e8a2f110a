using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Sandpit.Game.Effects;

/// <summary>
/// A flip-book: shows a list of sprites one after another on an image, at most one frame per engine
/// frame, the time left over carried to the next. It animates itself from the host's per-frame call
/// while its node is active.
/// </summary>
public sealed class ImageAnimation : Component, ISelfUpdating
{
    // Set by the scene builder.
    internal int _fps = 30;
    internal string _prefix = string.Empty;
    internal bool _loop = true;
    internal Sprite[] _sprites = [];
    internal Image? _image;
    internal bool _setNativeSize;

    // Playback state.
    internal float _delta;
    internal int _index;
    internal bool _active = true;
    internal bool _isPlaying = true;

    public Image? image => _image;

    public int frames => _sprites.Length;

    public int framesPerSecond
    {
        get => _fps;
        set => _fps = value;
    }

    public bool loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Writing restarts the list from its first frame, then switches playback on or off.</summary>
    public bool isPlaying
    {
        get => _isPlaying;
        set
        {
            Reset();
            _isPlaying = value;
        }
    }

    /// <summary>Sets what the scene gives a flip-book: its image, frame rate, looping and native sizing.</summary>
    public void Configure(Image image, int fps = 30, bool loop = true, bool setNativeSize = false)
    {
        _image = image;
        _fps = fps;
        _loop = loop;
        _setNativeSize = setNativeSize;
    }

    /// <summary>
    /// Shows a new list (copied), starting from its first sprite; none hides the image. The frame
    /// counters carry on, so a shorter list wraps on its next advance.
    /// </summary>
    public void SetSprites(IEnumerable<Sprite>? sprites)
    {
        _sprites = sprites is null ? [] : [.. sprites];
        if (_image is null)
        {
            return;
        }

        _image.Sprite = _sprites.Length > 0 ? _sprites[0] : null;
        _image.Enabled = sprites is not null;
        if (_setNativeSize)
        {
            _image.SetNativeSize();
        }
    }

    /// <summary>Back to the first frame and active again; the gathered time is kept.</summary>
    public void Reset()
    {
        _active = true;
        _index = 0;
        if (_image is not null && _sprites.Length > 0)
        {
            Show(0);
            _image.Enabled = true;
        }
    }

    /// <summary>Jumps to a random frame of the list.</summary>
    public void SetRandomFrame()
    {
        if (_sprites.Length == 0)
        {
            return;
        }

        _index = RandomSource.Shared.Range(0, _sprites.Length);
        Show(_index);
    }

    public void SetColor(Color color)
    {
        if (_image is not null)
        {
            _image.Color = color;
        }
    }

    void ISelfUpdating.SelfUpdate(float deltaTime)
    {
        if (IsActiveAndEnabled)
        {
            Advance(deltaTime);
        }
    }

    /// <summary>One engine frame of playback.</summary>
    internal void Advance(float deltaTime)
    {
        if (!_active || _sprites.Length < 2 || !_isPlaying || _fps < 1)
        {
            return;
        }

        var frameTime = 1f / _fps;
        _delta += deltaTime;
        if (!(_delta > frameTime))
        {
            return;
        }

        _delta -= frameTime;
        _index++;
        if (_index >= _sprites.Length)
        {
            _index = 0;
            _active = _loop;
            if (!_loop)
            {
                _isPlaying = false;
                return;
            }
        }

        Show(_index);
    }

    private void Show(int index)
    {
        if (_image is null)
        {
            return;
        }

        _image.Sprite = _sprites[index];
        if (_setNativeSize)
        {
            _image.SetNativeSize();
        }
    }
}
