using System.Numerics;
using Sandpit.Platform.Geometry;

namespace Orvane.HyperCasual;

/// <summary>
/// Widgets that hold their state without being drawn: what the framework uses until a scene gives
/// it real ones, and what tests inspect.
/// </summary>
public sealed class DetachedNode : IWidgetNode
{
    public bool Active { get; set; } = true;

    public Vector3 Scale { get; set; } = Vector3.One;
}

public sealed class DetachedImage : IWidgetImage
{
    public bool Enabled { get; set; } = true;

    public Color Color { get; set; } = Color.White;

    public Vector3 Scale { get; set; } = Vector3.One;
}

public sealed class DetachedText : IWidgetText
{
    public bool Enabled { get; set; } = true;

    public string Text { get; set; } = string.Empty;
}

public sealed class DetachedButton : IWidgetButton
{
    private readonly List<Action> listeners = [];

    public bool Active { get; set; } = true;

    public void AddClickListener(Action listener) => listeners.Add(listener);

    public void RemoveAllClickListeners() => listeners.Clear();

    /// <summary>Clicks it as a pointer would (only while shown).</summary>
    public void Click()
    {
        if (!Active)
        {
            return;
        }

        foreach (var listener in listeners.ToArray())
        {
            listener();
        }
    }
}

public sealed class DetachedCanvas : IOverlayCanvas
{
    public bool Enabled { get; set; } = true;
}
