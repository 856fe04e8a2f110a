using System.Numerics;
using Sandpit.Platform;
using static Sandpit.Game.SceneWidgets;

namespace Sandpit.Game;

/// <summary>A short message near the bottom of the screen that goes away by itself after a few seconds.</summary>
public sealed class ComfortNotice
{
    public const float ShowSeconds = 5f;

    private readonly Node _root;
    private readonly Label _text;
    private float _left;

    internal ComfortNotice(Node parent, SpriteResolver resolver)
    {
        _root = Image(parent, "Notice", new Vector2(0f, -640f), new Vector2(980f, 150f), new Color(0.08f, 0.09f, 0.14f, 0.94f), resolver.Resolve("Sprites/UI/panel_dark")).Node;
        _text = Text(_root, "Text", Vector2.Zero, new Vector2(920f, 130f), string.Empty, 34f, UiPalette.Text);
        _text.WordWrap = true;
        _root.SetActive(false);
    }

    public string Text => _root.ActiveSelf ? _text.Text : string.Empty;

    public bool IsShown => _root.ActiveSelf;

    public void Show(string message)
    {
        _text.Text = message;
        _left = ShowSeconds;
        _root.SetActive(true);
        Log.Info("Notice: " + message);
    }

    /// <summary>Counts real time: a notice also goes away while a pop-up holds the game.</summary>
    public void ManualUpdate(float unscaledDeltaTime)
    {
        if (!_root.ActiveSelf)
        {
            return;
        }

        _left -= unscaledDeltaTime;
        if (_left <= 0f)
        {
            _root.SetActive(false);
        }
    }
}
