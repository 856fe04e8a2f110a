using Sandpit.Platform.Core;

namespace Sandpit.Platform.Services;

/// <summary>
/// The platform services a desktop lacks, each behind its interface, installed on the running
/// engine. <see cref="CreateDesktop"/> builds the desktop layer on a data folder; tests swap single pieces.
/// </summary>
public sealed class PlatformServices
{
    public PlatformServices(string dataFolder)
    {
        DataFolder = dataFolder;
        EventLog = new LocalEventLog(dataFolder);
        AdMediation = new NullAdMediation();
        AnalyticsBackend = new LocalAnalyticsBackend(EventLog);
        Attribution = new LocalAttributionService(EventLog);
        CrashReporter = new LocalCrashReporter(dataFolder);
        Review = new UnsupportedReviewService();
        Vibration = new NoVibrationDevice();
        Network = new OsNetworkReachability();
        RenderQuality = new RenderQuality();
        SystemInfo = new DesktopSystemInfo(dataFolder);
        Memory = new DesktopMemoryService();
    }

    public string DataFolder { get; }

    public LocalEventLog EventLog { get; }

    public IAdMediation AdMediation { get; set; }

    public IAnalyticsBackend AnalyticsBackend { get; set; }

    public IAttributionService Attribution { get; set; }

    public ICrashReporter CrashReporter { get; set; }

    public IReviewService Review { get; set; }

    public IVibrationDevice Vibration { get; set; }

    public INetworkReachability Network { get; set; }

    public IRenderQuality RenderQuality { get; set; }

    public ISystemInfo SystemInfo { get; set; }

    public IMemoryService Memory { get; set; }

    /// <summary>Re-opens the audio output after a full-screen ad took it (installed by the audio layer).</summary>
    public Action ResetAudioOutput { get; set; } = () => { };

    /// <summary>The desktop layer on a data folder.</summary>
    public static PlatformServices CreateDesktop(string dataFolder) => new(dataFolder);

    /// <summary>The services of the running engine, created with the desktop defaults on first use.</summary>
    public static PlatformServices Current
    {
        get
        {
            var engine = Engine.Current;
            if (engine.Extensions.TryGetValue(typeof(PlatformServices), out var existing))
            {
                return (PlatformServices)existing;
            }

            // The settings store lives in "prefs/" inside the data folder.
            var dataFolder = Path.GetDirectoryName(engine.Settings.Folder) ?? engine.Settings.Folder;
            var services = CreateDesktop(dataFolder);
            engine.Set(services);
            return services;
        }
    }

    /// <summary>Puts these services on the running engine.</summary>
    public void Install() => Engine.Current.Set(this);
}
