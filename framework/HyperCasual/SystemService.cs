using System.Collections;
using System.Globalization;
using Sandpit.Platform.Core;
using Sandpit.Platform.Resources;
using Sandpit.Platform.Services;
using Sandpit.Platform.UI;

namespace Orvane.HyperCasual;

/// <summary>
/// The hub of the service framework: owns the framework record (and the game's progress inside it),
/// applies quality settings, draws A/B groups, starts ads, analytics and attribution, counts play and
/// level time, and sends the level, first-open and exception events. The game calls
/// <see cref="ManualStart"/>, <see cref="LoadUserData{T}(ProgressReader{T})"/>, <see cref="SaveUserData(IProgressSource)"/> and <see cref="OnLevelStart"/>.
/// </summary>
public sealed partial class SystemService : IVibrator, IDisposable
{
    public int reviewRequestTimeInSeconds = 1200;
    public ResolutionSettings resolutionSettings = new();
    public IHiddenCommand? hiddenCommand;
    public SoundManager? soundManager;

    /// <summary>About the largest save record the game makes; the store's buffer is sized for it at start (0: as saves need).</summary>
    public int expectedRecordBytes;
    public IWidgetNode? canvasTransform;
    public Func<IWidgetNode?, IDebugMenu>? debugMenuPrefab;
    public AdService adService;
    public CpiTestKit cpiTestKit;
    public IOverlayCanvas canvas = new DetachedCanvas();
    public IWidgetNode levelButtonsRoot = new DetachedNode();
    public IWidgetButton prevLevelButton = new DetachedButton();
    public IWidgetButton nextLevelButton = new DetachedButton();

    /// <summary>Makes the frame-rate overlay on first use (the asset "Orvane/Prefabs/FpsView").</summary>
    public Func<IWidgetNode?, IFpsView?>? fpsViewFactory;

    /// <summary>Makes the no-connection window (the asset "Orvane/Prefabs/NoConnectionWindow").</summary>
    public Func<IWidgetNode?, NoConnectionWindow>? noConnectionWindowFactory;

    private SaveData? saveData;
    private Analytics? analytics;
    private FirebaseWrapper? firebase;
    private IDebugMenu? debugMenu;
    private AdjustWrapper? adjust;
    private NoConnectionWindow? noConnectionWindow;
    private IFpsView? fpsView;
    private float levelTime;
    private int levelFrames;
    private int physicalWidth;
    private int physicalHeight;
    private float physicalDpi;
    private float interstitialTimer;
    private float shadowDistanceOverride;

    private PlatformServices? platform;
    private SaveDataStore? store;
    private Action<LogLevel, string, string>? logHook;
    private Sequence? backgroundStart;
    private bool backgroundStartFinished;

    public SystemService(AdService adService, CpiTestKit cpiTestKit)
    {
        this.adService = adService;
        this.cpiTestKit = cpiTestKit;
    }

    public bool LastInterstitialShown { get; private set; }

    public int BuildVersion { get; set; }

    public Action? OnPrevLevelButton { get; set; }

    public Action? OnNextLevelButton { get; set; }

    public SoundManager? SoundManager => soundManager;

    public IVibrator Vibrator => this;

    /// <summary>The analytics front once taken over from the test kit.</summary>
    public Analytics? Analytics => analytics;

    /// <summary>The attribution wrapper once taken over from the test kit.</summary>
    public AdjustWrapper? Adjust => adjust;

    public FirebaseWrapper? Firebase => firebase;

    /// <summary>The framework record (null before <see cref="ManualStart"/>).</summary>
    public SaveData? Data => saveData;

    /// <summary>Where the record is kept and its unreadable versions are backed up.</summary>
    public SaveDataStore? Store => store;

    public bool HasUserData => saveData is not null && (hasStoredProgress || !saveData.Progress.IsEmpty);

    public float LevelTime => levelTime;

    public int LevelFrames => levelFrames;

    /// <summary>True once the background start-up (ads, attribution, build number, analytics back end) has run.</summary>
    public bool BackgroundStartFinished => backgroundStartFinished;

    /// <summary>The overlay canvas's state after the last frame.</summary>
    public bool CanvasEnabled => canvas.Enabled;

    public void ManualStart(IEnumerable<AbTestEntry>? abTestEntries, Action? onTestGroupAssign = null)
    {
        platform = PlatformServices.Current;

        cpiTestKit.ReleaseInnerServices(out analytics, out adjust);

        // A scene that did not give the framework its overlay gets the built-in one when the interface layer is there.
        if (canvas is DetachedCanvas && UiSystem.CurrentOrNull is { } ui)
        {
            FrameworkOverlay.Build(ui, this);
        }

        var refresh = RefreshRate();
        Engine.Clock.TargetFrameRate = (int)refresh;
        Log.Info("SystemService.ManualStart: refreshRate=" + Engine.Clock.TargetFrameRate.ToString(CultureInfo.InvariantCulture));

        var screen = Engine.Screen;
        physicalWidth = screen.Width;
        physicalHeight = screen.Height;
        // A screen that reports no density would make the scale undefined; it counts as the usual 96.
        physicalDpi = screen.Dpi > 0 && float.IsFinite(screen.Dpi) ? screen.Dpi : ScreenInfo.DefaultDpi;

        if (hiddenCommand is not null)
        {
            hiddenCommand.OnMatch = OpenDebugMenu;
        }

        store = new SaveDataStore(Engine.Settings, platform.DataFolder);
        saveData = store.Load();

        // Before any save of the run: sized now, no save of the session allocates the record's buffer.
        store.ReserveRecord(expectedRecordBytes);
        if (saveData is not null)
        {
            saveData.Verify(resolutionSettings.defaultUrpDpi);
        }
        else
        {
            saveData = new SaveData(resolutionSettings.defaultUrpDpi, false)
            {
                firstOpenTime = DateTime.UtcNow.ToString(CultureInfo.InvariantCulture),
            };
            // The first open was reported by the kit that handed the analytics over, install time included: one report a launch.
            analytics?.SetUserProperty(new KeyValuePair<string, string>("start_version", platform.SystemInfo.ApplicationVersion));
        }

        try
        {
            var applied = UpdateResolution(saveData.urpDpi, saveData.msaa, saveData.shadowCascadeEnabled);
            if (applied != saveData.urpDpi)
            {
                saveData.urpDpi = applied;
                Save();
            }
        }
        catch (InvalidOperationException exception)
        {
            // No render profiles is a configuration error; it is reported, and the rest of the start-up still runs.
            Log.Exception(exception);
        }

        if (!saveData.testGroupAssigned)
        {
            InitializeAbTests(abTestEntries);
            AbTest.GroupAssigned(this);
            onTestGroupAssign?.Invoke();
        }

        logHook ??= (level, message, stackTrace) => OnLogReceived(message, stackTrace, level);
        Log.MessageReceivedThreaded -= logHook;
        Log.MessageReceivedThreaded += logHook;
        platform.Memory.LowMemory -= OnLowMemory;
        platform.Memory.LowMemory += OnLowMemory;

        prevLevelButton.RemoveAllClickListeners();
        prevLevelButton.AddClickListener(() => OnPrevLevelButton?.Invoke());
        nextLevelButton.RemoveAllClickListeners();
        nextLevelButton.AddClickListener(() => OnNextLevelButton?.Invoke());
        levelButtonsRoot.Active = false;

        // The scene normally sets the sound manager; one is made if it did not, so sound always starts here.
        soundManager ??= Orvane.SoundManager.Instance ?? new Orvane.SoundManager();
        soundManager.ManualStart();

        backgroundStart = Engine.Sequences.Start(CoBackgroundStart());
    }

    /// <summary>The per-frame update; the host calls it after the game manager's.</summary>
    public void ManualUpdate(float deltaTime)
    {
        // Work handed over from other threads (the back end's start, exception reports) runs first.
        MainThreadQueue.Drain();

        var clock = Engine.Clock;
        var dt = Math.Min(clock.UnscaledDeltaTime, clock.MaximumDeltaTime);
        if (!adService.Playing)
        {
            if (saveData is not null)
            {
                saveData.totalPlayTime += dt;
            }

            levelTime += dt;
            interstitialTimer += dt;
            levelFrames++;
        }

        soundManager?.ManualUpdate(dt);
        adService.ManualUpdate();
        analytics?.TrySend();
        adjust?.ManualUpdate();

        noConnectionWindow?.ManualUpdate(dt);

        canvas.Enabled = adService.AnyVisible
            || (noConnectionWindow?.Visible ?? false)
            || (debugMenu?.Visible ?? false)
            || levelButtonsRoot.Active
            || (fpsView?.TextEnabled ?? false);

        if (adjust is not null && adjust.AttributionList.TryDequeue(out var attribution))
        {
            SendAttributionEvent(attribution);
        }
    }

    /// <summary>Writes the whole record; the store's writer makes it durable in the background. False when nothing was stored.</summary>
    public bool Save() => saveData is not null && store is not null && store.Save(saveData, null);

    /// <summary>Stops listening to the log and the memory notice and writes the saves still waiting (scene end, tests).</summary>
    public void Dispose()
    {
        if (logHook is not null)
        {
            Log.MessageReceivedThreaded -= logHook;
        }

        if (platform is not null)
        {
            platform.Memory.LowMemory -= OnLowMemory;
        }

        backgroundStart?.Stop();

        // Whatever save was handed over is written before the scene lets go of the store.
        store?.Dispose();
    }

    private static float RefreshRate()
    {
        // The display reports numerator / denominator; the desktop host gives whole hertz.
        var ratio = (float)(Engine.Screen.RefreshRate / 1.0);
        return MathF.Round(ratio, MidpointRounding.ToEven);
    }

    private IEnumerator CoBackgroundStart()
    {
        var adKeys = Orvane.AdKeys.Instantiate();
        yield return adService.CoStart(this, analytics, adKeys);

        adjust?.OnMaxSdkInitialized();

        if (Engine.Resources.TryLoad<TextAsset>("Orvane/buildVersion", out var buildVersion, out _) && buildVersion is not null)
        {
            BuildVersion = int.TryParse(buildVersion.Text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;
        }

        firebase = new FirebaseWrapper(adService.IsInChina, platform!.AnalyticsBackend);
        analytics?.SetFirebase(firebase);

        var pairs = new List<KeyValuePair<string, string>>();
        var groups = saveData?.testGroupValues ?? [];
        for (var i = 0; i < groups.Count; i++)
        {
            pairs.Add(new("test_group_" + i.ToString(CultureInfo.InvariantCulture), groups[i]));
        }

        analytics?.SetUserProperty(new Analytics.UserProperty(pairs));
        Log.Info("SetUserProperty: " + pairs.Count.ToString(CultureInfo.InvariantCulture));
        backgroundStartFinished = true;
    }

    private void SendAttributionEvent(AdjustWrapper.AttributionInfo info)
    {
        var parameters = new List<Analytics.Param>
        {
            new("attr_ad_id", info.AdId),
            new("attr_network", info.Network),
            new("attr_ad_group", info.AdGroup),
            new("attr_campaign", info.Campaign),
            new("attr_creative", info.Creative),
            new("attr_click_label", info.ClickLabel),
            new("attr_tracker_name", info.TrackerName),
            new("attr_tracker_token", info.TrackerToken),
            new("attr_cost_type", info.CostType),
            new("attr_cost_amount", info.CostAmount ?? 0),
            new("attr_cost_currency", info.CostCurrency),
            new("attr_fb_install_referrer", info.FbInstallReferrer),
        };
        if (info.FbInstallReferrerParameters is { } fb)
        {
            parameters.Add(new("attr_fb_ad_id", fb.AdId));
            parameters.Add(new("attr_fb_ad_objective_name", fb.AdObjectiveName));
            parameters.Add(new("attr_fb_adgroup_id", fb.AdgroupId));
            parameters.Add(new("attr_fb_adgroup_name", fb.AdgroupName));
            parameters.Add(new("attr_fb_campaign_id", fb.CampaignId));
            parameters.Add(new("attr_fb_campaign_name", fb.CampaignName));
            parameters.Add(new("attr_fb_campaign_group_id", fb.CampaignGroupId));
            parameters.Add(new("attr_fb_campaign_group_name", fb.CampaignGroupName));
            parameters.Add(new("attr_fb_account_id", fb.AccountId));
            parameters.Add(new("attr_fb_publisher_platform", fb.PublisherPlatform));
        }

        analytics?.AddEvent("ov_attribution", parameters.ToArray());
    }
}
