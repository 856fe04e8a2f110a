using System.Numerics;
using Sandpit.Game.Ui;
using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;
using static Sandpit.Game.Ui.SceneWidgets;

namespace Sandpit.Game.Comforts;

/// <summary>
/// A short message near the bottom of the screen that goes away by itself after a few seconds, or one that stays
/// until it is cleared (what the player must not miss, such as saves that fail).
/// </summary>
public sealed class ComfortNotice
{
    public const float ShowSeconds = 5f;

    private readonly Node _root;
    private readonly Label _text;
    private float _left;
    private bool _sticky;

    internal ComfortNotice(Node parent, SpriteResolver resolver)
        : this(parent, resolver, "Notice", -640f, new Color(0.08f, 0.09f, 0.14f, 0.94f))
    {
    }

    internal ComfortNotice(Node parent, SpriteResolver resolver, string name, float y, Color panel)
    {
        _root = Image(parent, name, new Vector2(0f, y), new Vector2(980f, 150f), panel, resolver.Resolve("Sprites/UI/panel_dark")).Node;
        _text = Text(_root, "Text", Vector2.Zero, new Vector2(920f, 130f), string.Empty, 34f, UiPalette.Text);
        _text.WordWrap = true;
        _root.SetActive(false);
    }

    public string Text => _root.ActiveSelf ? _text.Text : string.Empty;

    /// <summary>The notice's panel (where it is drawn).</summary>
    public Node Node => _root;

    public bool IsShown => _root.ActiveSelf;

    public void Show(string message)
    {
        _text.Text = message;
        _left = ShowSeconds;
        _sticky = false;
        _root.SetActive(true);
        Log.Info("Notice: " + message);
    }

    /// <summary>Shows a message that stays until <see cref="Clear"/>.</summary>
    public void ShowUntilCleared(string message)
    {
        if (_sticky && _root.ActiveSelf && _text.Text == message)
        {
            return;
        }

        Show(message);
        _sticky = true;
    }

    public void Clear()
    {
        _sticky = false;
        _root.SetActive(false);
    }

    /// <summary>Counts real time: a notice also goes away while a pop-up holds the game.</summary>
    public void ManualUpdate(float unscaledDeltaTime)
    {
        if (!_root.ActiveSelf || _sticky)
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
