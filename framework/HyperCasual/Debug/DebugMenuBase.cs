using System.Globalization;
using System.Numerics;
using System.Reflection;
using Orvane.HyperCasual;
using Sandpit.Platform.Core;
using Sandpit.Platform.Host;
using Sandpit.Platform.Services;
using Sandpit.Platform.UI;

namespace Orvane;

/// <summary>
/// The hidden debug menu: versions, resolution and A/B groups, switches for the frame-rate overlay and the
/// level buttons, a reset of the A/B groups, the ad network's mediation debugger, a close button and a
/// column of extra buttons (a game adds its own through <see cref="AddDebugButton"/>). The system service
/// makes it from its template the first time the tap code is entered.
/// </summary>
public class DebugMenuBase : Component, IDebugMenu, ISelfUpdating
{
    public const string AssetPath = "Orvane/Prefabs/DebugMenu";
    public const string SwitchSpeedText = "Switch Speed: 1x/5x";
    public const string MediationDebuggerLog = "Show MediationDebugger";

    /// <summary>Frames between refreshes of the resolution text (it follows window resizes and quality changes).</summary>
    public const int ResolutionRefreshFrames = 64;

    /// <summary>The A/B slots the menu lists.</summary>
    public const int TestGroupLines = 6;

    public Node? visibleRoot;
    public Label? versionsText;
    public Label? resolutionText;
    public Label? testGroupText;
    public Toggle? fpsToggle;
    public Toggle? lvMoveToggle;
    public Button? abTestResetButton;
    public Button? mediationDebuggerButton;
    public Button? closeButton;
    public Node? debugButtonRoot;
    public Button? debugButtonPrefab;

    /// <summary>Space between the extra buttons, which stack downwards from the top of their root.</summary>
    public float debugButtonSpacing = 16;

    /// <summary>The A/B list the reset draws again: the game's.</summary>
    public IReadOnlyList<SystemService.AbTestEntry> abTestEntries = AbTest.abTestEntries;

    protected SystemService? systemService;

    public bool Visible => visibleRoot is { ActiveSelf: true };

    /// <summary>The third line of the versions text: the engine layer's name and version.</summary>
    public static string EngineVersion
    {
        get
        {
            var assembly = typeof(Engine).Assembly;
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            var plus = version?.IndexOf('+', StringComparison.Ordinal) ?? -1;
            version = plus > 0 ? version![..plus] : version ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
            return assembly.GetName().Name + " " + version;
        }
    }

    public virtual void ManualStart(SystemService systemService)
    {
        this.systemService = systemService;

        if (fpsToggle is not null)
        {
            fpsToggle.SetIsOnWithoutNotify(false);
            fpsToggle.OnValueChanged.AddListener(on => systemService.SetEnableFpsView(on));
        }

        if (lvMoveToggle is not null)
        {
            lvMoveToggle.SetIsOnWithoutNotify(false);
            lvMoveToggle.OnValueChanged.AddListener(on => systemService.SetEnableLevelMoveDebug(on));
        }

        abTestResetButton?.OnClick.AddListener(() =>
        {
            systemService.DebugResetAbTestEntries(abTestEntries);
            RefreshTestGroupText();
        });
        mediationDebuggerButton?.OnClick.AddListener(() =>
        {
            systemService.ShowMediationDebugger();
            Log.Info(MediationDebuggerLog);
        });
        closeButton?.OnClick.AddListener(Hide);
        AddDebugButton(SwitchSpeedText, SwitchSpeed);
        RefreshTestGroupText();
        Hide();
    }

    public void Show()
    {
        visibleRoot?.SetActive(true);
        if (versionsText is not null)
        {
            var version = PlatformServices.Current.SystemInfo.ApplicationVersion;
            var build = systemService?.BuildVersion ?? 0;
            versionsText.Text = "app: " + version + "\nbuild: " + build.ToString(CultureInfo.InvariantCulture) + "\n" + EngineVersion;
        }

        RefreshResolutionText();
    }

    public void Hide() => visibleRoot?.SetActive(false);

    /// <summary>Adds a button labelled <paramref name="text"/> to the column of extra buttons; a click calls <paramref name="action"/>.</summary>
    public Button? AddDebugButton(string text, Action action)
    {
        if (debugButtonPrefab is null || debugButtonRoot is null)
        {
            Log.Warning("DebugMenuBase.AddDebugButton: no button template for " + text);
            return null;
        }

        var index = debugButtonRoot.ChildCount;
        var button = Node.Instantiate(debugButtonPrefab, debugButtonRoot);
        var node = button.Node;
        node.Name = text;
        node.SetActive(true);
        node.AnchoredPosition = new Vector2(0, -index * (node.Size.Y + debugButtonSpacing));
        var label = node.GetComponentInChildren<Label>();
        if (label is not null)
        {
            label.Text = text;
        }

        button.OnClick.AddListener(action);
        return button;
    }

    /// <summary>Runs the game at five times its speed, or back at its own.</summary>
    public static void SwitchSpeed()
    {
        var clock = Engine.Clock;
        clock.TimeScale = clock.TimeScale > 1f ? 1f : 5f;
    }

    /// <summary>One line per A/B slot: its index and the stored group (empty when none).</summary>
    public static string FormatTestGroups(SystemService? systemService)
    {
        var builder = new System.Text.StringBuilder();
        for (var i = 0; i < TestGroupLines; i++)
        {
            builder.AppendFormat(CultureInfo.InvariantCulture, "{0}: {1}\n", i, systemService?.GetTestGroupRawValue(i) ?? string.Empty);
        }

        return builder.ToString();
    }

    /// <summary>The screen in pixels and the render resolution in force.</summary>
    public static string FormatResolution(ScreenInfo screen, float screenDpi) =>
        string.Format(CultureInfo.InvariantCulture, "{0:F0} x {1:F0} dpi={2}", (float)screen.Width, (float)screen.Height, screenDpi);

    public void RefreshTestGroupText()
    {
        if (testGroupText is not null)
        {
            testGroupText.Text = FormatTestGroups(systemService);
        }
    }

    public void RefreshResolutionText()
    {
        if (resolutionText is not null)
        {
            resolutionText.Text = FormatResolution(Engine.Screen, systemService?.ScreenDpi ?? 0f);
        }
    }

    void ISelfUpdating.SelfUpdate(float deltaTime)
    {
        if (Engine.Clock.FrameCount % ResolutionRefreshFrames == 0)
        {
            RefreshResolutionText();
        }
    }
}
