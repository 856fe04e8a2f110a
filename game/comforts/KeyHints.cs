using System.Numerics;
using Sandpit.Game.Ui;
using Sandpit.Platform.Core;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Input;
using Sandpit.Platform.Storage;
using Sandpit.Platform.UI;
using static Sandpit.Game.Ui.SceneWidgets;

namespace Sandpit.Game.Comforts;

/// <summary>
/// One-off tips for the desktop's keys once the player has thrown by hand: first Space (throw every waiting digger),
/// then U (the upgrades) the first time something can be bought. Each is shown once, for a few seconds or until its
/// key is used, and remembered under a settings key of its own, so the stored progress keeps its layout.
/// </summary>
public sealed class KeyHints
{
    public const string ThrowAllKey = "Sandpit.Hint.ThrowAll";
    public const string UpgradesKey = "Sandpit.Hint.Upgrades";
    public const string ThrowAllText = "Tip: press Space to throw all waiting diggers";
    public const string UpgradesText = "Tip: press U to open the upgrades";
    public const float ShowSeconds = 7f;

    private readonly IPlayScene _scene;
    private readonly SettingsStore _store;
    private readonly Node _root;
    private readonly Label _text;
    private bool _thrown;
    private string? _shownKey;
    private Key _shownFor;
    private float _left;

    internal KeyHints(IPlayScene scene, SettingsStore store, SpriteResolver resolver)
    {
        _scene = scene;
        _store = store;

        // Where the throwing hint was, which is gone by the time these come.
        var parent = scene.Hud.Node;
        _root = Image(parent, "KeyHint", new Vector2(-40f, GameSceneLayout.LedgeTop + 290f), new Vector2(730f, 100f), UiPalette.Plate, resolver.Resolve("Sprites/UI/panel_dark")).Node;
        _text = Text(_root, "Text", Vector2.Zero, new Vector2(690f, 96f), string.Empty, 36f, UiPalette.Text);
        _text.WordWrap = true;
        _root.SetActive(false);
        scene.Stage.OnThrowCharacter += _ => _thrown = true;
    }

    /// <summary>The tip on screen now, or empty.</summary>
    public string Shown => _root.ActiveSelf ? _text.Text : string.Empty;

    public static bool Seen(SettingsStore store, string key) => store.GetString(key).Length > 0;

    /// <summary>Counts real time; waits while a screen is open or the game is held by a pop-up.</summary>
    public void ManualUpdate(float unscaledDeltaTime, bool panelOpen)
    {
        var game = _scene.GameManager;
        var playing = game.IsInitialized && !game.IsPaused && !panelOpen;
        if (_shownKey is not null)
        {
            _left -= unscaledDeltaTime;
            if (_left <= 0f || Engine.Input.IsKeyPressed(_shownFor))
            {
                _shownKey = null;
                _root.SetActive(false);
            }

            return;
        }

        if (!playing || !_thrown)
        {
            return;
        }

        if (!Seen(_store, ThrowAllKey))
        {
            Show(ThrowAllKey, ThrowAllText, Key.Space);
        }
        else if (!Seen(_store, UpgradesKey) && _scene.Hud.AnyUpgradeAvailable())
        {
            Show(UpgradesKey, UpgradesText, Key.U);
        }
    }

    private void Show(string key, string text, Key forKey)
    {
        _shownKey = key;
        _shownFor = forKey;
        _left = ShowSeconds;
        _text.Text = text;
        _root.SetActive(true);

        // Remembered as soon as it shows: a tip seen once never comes back, even after a crash.
        _store.SetString(key, "1");
        _store.Save();
    }
}
