/*
 * Builds the settings dialog in code and keeps its controls in step with one shared PlayerSettings
 * object and the window. Build creates the controls and attaches their listeners, then Bind
 * supplies the settings and window they act on. A player's change to a slider or switch edits the
 * bound settings in place through Change, which then raises OnChanged so that subscribers can act
 * on the new values. Full screen takes another path: it is written to and read from the window,
 * and does not raise OnChanged. In the other direction, Refresh and SyncWindow copy state into the
 * controls without notifying, so showing a value never counts as a change.
 */
using System.Globalization;
using System.Numerics;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.UI;
using static Sandpit.Game.Comforts.ComfortWidgets;
using static Sandpit.Game.Ui.SceneWidgets;

namespace Sandpit.Game.Comforts;

/// <summary>
/// The settings screen: music and effects levels, mute, full screen, reduced motion, running in the background,
/// save export and import, and the way to the statistics. Every change applies at once and is stored.
/// </summary>
public sealed class SettingsScreen : Component
{
    internal Node _root = null!;
    internal Slider _music = null!;
    internal Label _musicValue = null!;
    internal Slider _effects = null!;
    internal Label _effectsValue = null!;
    internal Toggle _mute = null!;
    internal Toggle _fullScreen = null!;
    internal Toggle _reducedMotion = null!;
    internal Toggle _background = null!;
    internal Button _export = null!;
    internal Button _import = null!;
    internal Button _statistics = null!;
    internal Button _close = null!;

    /// <summary>
    /// Starts as a default object so that Refresh and the listeners work before Bind; edits made
    /// until then go to this object and are lost when Bind replaces it.
    /// </summary>
    private PlayerSettings _settings = new();
    /// <summary>
    /// Null when there is no window to control; the full-screen switch then shows off and cannot be
    /// used.
    /// </summary>
    private IWindowShell? _window;

    /// <summary>Raised after any switch or slider changed the settings.</summary>
    public event Action<PlayerSettings>? OnChanged;

    public bool IsOpen => _root.ActiveSelf;

    public Slider MusicSlider => _music;

    public Slider EffectsSlider => _effects;

    public Toggle MuteSwitch => _mute;

    public Toggle FullScreenSwitch => _fullScreen;

    public Toggle ReducedMotionSwitch => _reducedMotion;

    public Toggle BackgroundSwitch => _background;

    public Button ExportButton => _export;

    public Button ImportButton => _import;

    public Button StatisticsButton => _statistics;

    public Button CloseButton => _close;

    internal static SettingsScreen Build(Node parent, SpriteResolver resolver)
    {
        var (root, panel, close) = Dialog(parent, resolver, "SettingsScreen", "Settings", new Vector2(960f, 1560f));
        var screen = root.AddComponent<SettingsScreen>();
        screen._root = root;
        screen._close = close;

        // Rows run downwards from y = 560, each "y -= step" moving down 132 before its row is
        // placed: Effects lands at 428, Mute at 296 and Background at -100. The order of these
        // statements is therefore the order on screen.
        var y = 560f;
        const float step = 132f;
        (screen._music, screen._musicValue) = Slider(Row(panel, resolver, "Music", y, "Music"), resolver);
        (screen._effects, screen._effectsValue) = Slider(Row(panel, resolver, "Effects", y -= step, "Sound effects"), resolver);
        screen._mute = Switch(Row(panel, resolver, "Mute", y -= step, "Mute all sound"), resolver);
        screen._fullScreen = Switch(Row(panel, resolver, "FullScreen", y -= step, "Full screen", "F11 or Alt+Enter"), resolver);
        screen._reducedMotion = Switch(Row(panel, resolver, "ReducedMotion", y -= step, "Reduced motion", "Calmer effects, still numbers"), resolver);
        screen._background = Switch(Row(panel, resolver, "Background", y -= step, "Run in background", "Keep digging when unfocused"), resolver);

        y -= step + 20f;
        Text(panel, "SaveCaption", new Vector2(0f, y), new Vector2(880f, 50f), "Your save", 34f, Muted);
        y -= 80f;
        screen._export = WideButton(panel, resolver, "Export", new Vector2(-220f, y), "Export save", "Sprites/UI/button_green");
        screen._import = WideButton(panel, resolver, "Import", new Vector2(220f, y), "Import save", "Sprites/UI/button_orange");
        y -= 150f;
        screen._statistics = WideButton(panel, resolver, "Statistics", new Vector2(0f, y), "Statistics", "Sprites/UI/button_blue", 860f);

        // Placed at a fixed height, not from y, so rows added above do not push it down;
        // Statistics sits at -482.
        var keys = Text(panel, "Keys", new Vector2(0f, -680f), new Vector2(880f, 110f), "Space: throw every waiting digger   U: upgrades\n1-3: upgrade tabs   Esc: close   F11: full screen", 30f, Muted);
        keys.LineSpacing = 1.1f;

        // Export, Import and Statistics get no listener here; whoever handles them attaches one
        // through the button properties.
        screen._music.OnValueChanged.AddListener(screen.OnMusic);
        screen._effects.OnValueChanged.AddListener(screen.OnEffects);
        screen._mute.OnValueChanged.AddListener(on => screen.Change(s => s.Muted = on));
        screen._reducedMotion.OnValueChanged.AddListener(on => screen.Change(s => s.ReducedMotion = on));
        screen._background.OnValueChanged.AddListener(on => screen.Change(s => s.RunInBackground = on));
        screen._fullScreen.OnValueChanged.AddListener(screen.OnFullScreen);
        close.OnClick.AddListener(screen.Close);
        return screen;
    }

    internal void Bind(PlayerSettings settings, IWindowShell? window)
    {
        // The reference is kept, not a copy, so the caller's own object changes as the player
        // moves a control.
        _settings = settings;
        _window = window;
        _fullScreen.Interactable = window is not null;
        Refresh();
    }

    public void Open()
    {
        // Refreshing before the root is shown means stale values are never visible.
        Refresh();
        _root.SetActive(true);
    }

    public void Close() => _root.SetActive(false);

    /// <summary>Shows the stored values (and the window's state, which F11 may have changed meanwhile).</summary>
    public void Refresh()
    {
        _music.SetValueWithoutNotify(SoundLevels.ToSliderPosition(_settings.MusicDb));
        _effects.SetValueWithoutNotify(SoundLevels.ToSliderPosition(_settings.EffectsDb));
        // Read from the slider, so the slider must be set first; -20 dB gives position 0.316 and
        // the text "32%".
        _musicValue.Text = Percent(_music.Value);
        _effectsValue.Text = Percent(_effects.Value);
        _mute.SetIsOnWithoutNotify(_settings.Muted);
        _reducedMotion.SetIsOnWithoutNotify(_settings.ReducedMotion);
        _background.SetIsOnWithoutNotify(_settings.RunInBackground);
        _fullScreen.SetIsOnWithoutNotify(_window?.FullScreen ?? false);
    }

    /// <summary>Follows the window while open: F11 may switch full screen with the screen showing.</summary>
    public void SyncWindow()
    {
        if (IsOpen && _window is not null)
        {
            _fullScreen.SetIsOnWithoutNotify(_window.FullScreen);
        }
    }

    private void OnMusic(float position)
    {
        _musicValue.Text = Percent(position);
        // Stored in decibels, not as a position: halfway (0.5) becomes about -12 dB, and 0 becomes
        // SoundLevels.Silence.
        Change(s => s.MusicDb = SoundLevels.ToDb(position));
    }

    private void OnEffects(float position)
    {
        _effectsValue.Text = Percent(position);
        Change(s => s.EffectsDb = SoundLevels.ToDb(position));
    }

    private void OnFullScreen(bool on)
    {
        if (_window is not null)
        {
            _window.FullScreen = on;
        }
    }

    private void Change(Action<PlayerSettings> change)
    {
        // The edit comes before the event, so subscribers receive settings that already hold the
        // new value.
        change(_settings);
        OnChanged?.Invoke(_settings);
    }

    private static string Percent(float position) => ((int)MathF.Round(position * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
