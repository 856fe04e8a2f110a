namespace Orvane.HyperCasual;

/// <summary>The debug menu as the system service opens it.</summary>
public interface IDebugMenu
{
    bool Visible { get; }

    void ManualStart(SystemService systemService);

    void Show();
}

/// <summary>The frame-rate overlay as the system service switches it.</summary>
public interface IFpsView
{
    /// <summary>Whether its text is drawn.</summary>
    bool TextEnabled { get; }

    void Show(SystemService systemService);

    void Hide();
}

/// <summary>The secret gesture that opens the debug menu.</summary>
public interface IHiddenCommand
{
    /// <summary>Called when the gesture matches.</summary>
    Action? OnMatch { get; set; }
}
