using System.Numerics;
using Sandpit.Game.Effects;
using Sandpit.Platform.Core;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.Graphics;
using Sandpit.Platform.Storage;
using Sandpit.Platform.UI;
using static Sandpit.Game.Ui.SceneWidgets;

namespace Sandpit.Game.Comforts;

/// <summary>
/// The desktop player's comforts around the game: the settings screen behind the gear button, the keyboard, the
/// notices, and the stored settings applied to the sound and the effects. Sits on its own canvas above the
/// pop-ups and changes nothing the game itself does.
/// </summary>
public sealed partial class PlayerComforts
{
    public const int CanvasSortOrder = 30;

    private readonly IPlayScene _scene;
    private readonly SettingsStore _store;
    private IWindowShell? _window;

    private PlayerComforts(IPlayScene scene)
    {
        _scene = scene;
        _store = scene.Host.Services.Settings;
        Settings = PlayerSettings.Load(_store);
        var resolver = SpriteResolver.Current;

        Canvas = scene.Ui.CreateCanvas("ComfortsCanvas", CanvasSortOrder);
        GearButton = BuildGear(scene, resolver);
        SettingsScreen = SettingsScreen.Build(Canvas.Node, resolver);
        SettingsScreen.Bind(Settings, null);
        SettingsScreen.OnChanged += OnSettingsChanged;
        SettingsScreen._export.OnClick.AddListener(OpenExport);
        SettingsScreen._import.OnClick.AddListener(OpenImport);
        SettingsScreen._statistics.OnClick.AddListener(OpenStatistics);
        BuildParts(resolver);
        Notice = new ComfortNotice(Canvas.Node, resolver);
        SaveNotice = new ComfortNotice(Canvas.Node, resolver, "SaveNotice", -470f, new Color(0.42f, 0.07f, 0.07f, 0.96f));
        Keyboard = new KeyboardShortcuts(scene, this);
        Apply();
    }

    public Canvas Canvas { get; }

    public PlayerSettings Settings { get; }

    public Button GearButton { get; }

    public SettingsScreen SettingsScreen { get; }

    public ComfortNotice Notice { get; }

    /// <summary>The notice that stays while the save cannot be written.</summary>
    public ComfortNotice SaveNotice { get; }

    public KeyboardShortcuts Keyboard { get; }

    public IWindowShell? Window => _window;

    /// <summary>True while one of the comfort screens is open over the game.</summary>
    public bool AnyPanelOpen => SettingsScreen.IsOpen || OtherPanelOpen;

    /// <summary>Builds the comforts over a composed scene and hooks them into the host's frame.</summary>
    public static PlayerComforts Install(IPlayScene scene, string? startNotice = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var comforts = new PlayerComforts(scene);
        scene.Host.AddDriver(comforts.ManualUpdate);
        var lastSession = SaveHealth.TakeStartNotice(scene.Host.DataFolder);
        var notice = string.Join(" ", new[] { lastSession, startNotice }.Where(n => !string.IsNullOrEmpty(n)));
        if (notice.Length > 0)
        {
            comforts.Notice.Show(notice);
        }

        return comforts;
    }

    /// <summary>Connects the window: the full-screen switch works and the background choice reaches the frame loop.</summary>
    public void AttachWindow(IWindowShell window)
    {
        _window = window ?? throw new ArgumentNullException(nameof(window));
        SettingsScreen.Bind(Settings, window);
        window.RunInBackground = Settings.RunInBackground;
    }

    public void OpenSettings()
    {
        SettingsScreen.Open();
    }

    /// <summary>Closes the topmost comfort screen; false when none was open.</summary>
    public bool CloseTopmost()
    {
        if (CloseOtherTopmost())
        {
            return true;
        }

        if (SettingsScreen.IsOpen)
        {
            SettingsScreen.Close();
            return true;
        }

        return false;
    }

    /// <summary>Applies the stored choices to the sound manager, the effects and the window.</summary>
    public void Apply()
    {
        SoundLevels.Apply(_scene.Sound, Settings);
        MotionPreferences.Reduced = Settings.ReducedMotion;
        if (_window is not null)
        {
            _window.RunInBackground = Settings.RunInBackground;
        }
    }

    private void OnSettingsChanged(PlayerSettings settings)
    {
        Apply();
        settings.Save(_store);
    }

    private void ManualUpdate(float deltaTime)
    {
        Keyboard.ManualUpdate(deltaTime);
        SettingsScreen.SyncWindow();
        Notice.ManualUpdate(Engine.Clock.UnscaledDeltaTime);
        UpdateParts(deltaTime);
    }

    private Button BuildGear(IPlayScene scene, SpriteResolver resolver)
    {
        // Hangs just under the right end of the top bar, so it comes and goes with the bar.
        var bar = scene.Hud._topPanel ?? scene.HudCanvas.Node;
        var gear = Button(bar, "SettingsButton", new Vector2(470f, -195f), new Vector2(110f, 110f), resolver.Resolve("Sprites/UI/panel_dark"), new Color(0.12f, 0.13f, 0.2f, 0.85f));
        Image(gear.Node, "Gear", Vector2.Zero, new Vector2(80f, 80f), Color.White, GearIcon.Create());
        gear.OnClick.AddListener(OpenSettings);
        return gear;
    }
}
