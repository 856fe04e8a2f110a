using Orvane.HyperCasual;
using Sandpit.Platform.Host;
using Sandpit.Platform.UI;

namespace Orvane.Tests.HyperCasual.Debug;

/// <summary>
/// The framework on a headless engine as the scene sets it up: the interface layer, the debug tools with
/// the tap code "7913", and the system service started on top (which builds its overlay canvas).
/// </summary>
internal sealed class DebugOverlay : IDisposable
{
    public const string Code = "7913";

    public DebugOverlay(IEnumerable<SystemService.AbTestEntry>? entries = null)
    {
        Rig = new ServiceRig(withInterface: true);
        Ui = Rig.Ui!;
        Command = DebugTools.Install(Rig.Service, Code);
        Rig.Start(entries);
    }

    public ServiceRig Rig { get; }

    public HeadlessHost Host => Rig.Host;

    public SystemService Service => Rig.Service;

    public UiSystem Ui { get; }

    public HiddenCommand Command { get; }

    public Node CanvasNode => DebugTools.NodeOf(Service.canvasTransform)!;

    public DebugMenuBase Menu => Assert.IsAssignableFrom<DebugMenuBase>(Service.DebugMenu);

    public FpsView? FpsView => CanvasNode.GetComponentInChildren<FpsView>();

    public void EnterCode() => PointerScript.TapDigits(Host, Code);

    public void OpenMenu()
    {
        EnterCode();
        Assert.True(Menu.Visible, "the code opened the menu");
    }

    public void Click(Component component) => PointerScript.Click(Host, component.Node);

    /// <summary>An extra button by its name (names hold '/', so no path lookup).</summary>
    public Button ExtraButton(string text) =>
        Assert.IsType<Button>(Menu.debugButtonRoot!.Children.Single(child => child.Name == text).GetComponent<Button>());

    public void Dispose() => Rig.Dispose();
}
