using System.Numerics;
using Sandpit.Platform.Geometry;
using Sandpit.Platform.UI;

namespace Orvane.HyperCasual;

/// <summary>A scene node seen through the framework's widget interface.</summary>
public sealed class NodeWidget : IWidgetNode
{
    public NodeWidget(Node node)
    {
        Node = node;
    }

    public Node Node { get; }

    public bool Active
    {
        get => Node.ActiveSelf;
        set => Node.SetActive(value);
    }

    public Vector3 Scale
    {
        get => Node.LocalScale;
        set => Node.LocalScale = value;
    }
}

/// <summary>An engine image seen through the framework's widget interface.</summary>
public sealed class ImageWidget : IWidgetImage
{
    public ImageWidget(Image image)
    {
        Image = image;
    }

    public Image Image { get; }

    public bool Enabled
    {
        get => Image.Enabled;
        set => Image.Enabled = value;
    }

    public Color Color
    {
        get => Image.Color;
        set => Image.Color = value;
    }

    public Vector3 Scale
    {
        get => Image.Node.LocalScale;
        set => Image.Node.LocalScale = value;
    }
}

/// <summary>An engine label seen through the framework's widget interface.</summary>
public sealed class LabelWidget : IWidgetText
{
    public LabelWidget(Label label)
    {
        Label = label;
    }

    public Label Label { get; }

    public bool Enabled
    {
        get => Label.Enabled;
        set => Label.Enabled = value;
    }

    public string Text
    {
        get => Label.Text;
        set => Label.Text = value;
    }
}

/// <summary>An engine button seen through the framework's widget interface; shown or hidden with its node.</summary>
public sealed class ButtonWidget : IWidgetButton
{
    public ButtonWidget(Button button)
    {
        Button = button;
    }

    public Button Button { get; }

    public bool Active
    {
        get => Button.Node.ActiveSelf;
        set => Button.Node.SetActive(value);
    }

    public void AddClickListener(Action listener) => Button.OnClick.AddListener(listener);

    public void RemoveAllClickListeners() => Button.OnClick.RemoveAllListeners();
}

/// <summary>The overlay canvas: switched with its node, so nothing on it is drawn or hit while it is off.</summary>
public sealed class CanvasWidget : IOverlayCanvas
{
    public CanvasWidget(Canvas canvas)
    {
        Canvas = canvas;
    }

    public Canvas Canvas { get; }

    public bool Enabled
    {
        get => Canvas.Node.ActiveSelf;
        set => Canvas.Node.SetActive(value);
    }
}
