using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.Platform.Services;
using Sandpit.Platform.UI;

namespace Orvane.Tests.HyperCasual;

/// <summary>
/// A headless engine with the framework on it: a temporary data folder, recording stand-ins for the
/// reporting services, the system service driven as the host's driver. <see cref="Restart"/> starts a
/// new engine on the same folder, as the next launch would.
/// </summary>
internal sealed class ServiceRig : IDisposable
{
    private readonly bool ownsFolder;

    public ServiceRig(string? folder = null, int width = 1080, int height = 1920, float dpi = 0, Orvane.AdKeys? adKeys = null, bool withInterface = false)
    {
        WithInterface = withInterface;
        ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "sandpit-services-" + Guid.NewGuid().ToString("N"));
        Keys = adKeys ?? new TestAdKeys();
        Width = width;
        Height = height;
        Dpi = dpi;
        Open();
    }

    public string Folder { get; }

    /// <summary>The engine's interface layer is installed, so the framework builds its real overlay.</summary>
    public bool WithInterface { get; }

    public UiSystem? Ui { get; private set; }

    public int Width { get; }

    public int Height { get; }

    public float Dpi { get; }

    public Orvane.AdKeys Keys { get; set; }

    public HeadlessHost Host { get; private set; } = null!;

    public PlatformServices Platform { get; private set; } = null!;

    public RecordingAnalyticsBackend Backend { get; private set; } = null!;

    public RecordingAttributionService Attribution { get; private set; } = null!;

    public ScriptedAdMediation Ads { get; private set; } = null!;

    public FixedNetworkReachability Network { get; private set; } = null!;

    public SystemService Service { get; private set; } = null!;

    public AdService AdService { get; private set; } = null!;

    public CpiTestKit Kit { get; private set; } = null!;

    public List<(LogLevel Level, string Message)> Logs { get; } = [];

    public IEnumerable<string> LogTexts => Logs.Select(l => l.Message);

    /// <summary>Starts the service as the game does, with the game's A/B list.</summary>
    public SystemService Start(IEnumerable<SystemService.AbTestEntry>? entries = null, Action? onAssign = null)
    {
        Service.ManualStart(entries ?? AbTest.abTestEntries, onAssign);
        Host.AddDriver(Service.ManualUpdate);
        return Service;
    }

    /// <summary>Runs frames until the background start-up has finished.</summary>
    public void FinishBackgroundStart()
    {
        Assert.True(Host.StepUntil(() => Service.BackgroundStartFinished, 600), "the background start-up did not finish");
        Host.Step();
    }

    /// <summary>Quits (every save on disk) and opens a new engine on the same data folder.</summary>
    /// <summary>The record as the store has it on disk, once every save handed over is written.</summary>
    public string StoredRecord() => System.Text.Encoding.UTF8.GetString(Service.Store!.ReadStored());

    public void Restart()
    {
        Close();
        Open();
    }

    public void Dispose()
    {
        Close();
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private void Open()
    {
        MainThreadQueue.Clear();
        Vibrator.ResetInstance();
        lock (Logs)
        {
            Logs.Clear();
        }

        Host = new HeadlessHost(Folder, Width, Height);
        Host.Services.Screen.Update(Width, Height, Dpi, 60);
        Ui = WithInterface ? UiSystem.Install(Host) : null;
        Platform = PlatformServices.CreateDesktop(Folder);
        Backend = new RecordingAnalyticsBackend();
        Attribution = new RecordingAttributionService();
        Ads = new ScriptedAdMediation();
        Network = new FixedNetworkReachability(true);
        Platform.AnalyticsBackend = Backend;
        Platform.Attribution = Attribution;
        Platform.AdMediation = Ads;
        Platform.Network = Network;
        Platform.Install();
        var keys = Keys;
        Orvane.AdKeys.Register(() => keys);
        Log.MessageReceivedThreaded += Record;
        AdService = new AdService();
        Kit = new CpiTestKit(new AdjustWrapper());
        Service = new SystemService(AdService, Kit);
    }

    private void Close()
    {
        Service.Dispose();
        Log.MessageReceivedThreaded -= Record;
        Host.Dispose();
        Orvane.AdKeys.Register(null);
        Vibrator.ResetInstance();
        MainThreadQueue.Clear();
        Engine.Reset();
    }

    private void Record(LogLevel level, string message, string stackTrace)
    {
        lock (Logs)
        {
            Logs.Add((level, message));
        }
    }
}
