namespace Orvane.HyperCasual;

/// <summary>A text label.</summary>
public interface IWidgetText
{
    bool Enabled { get; set; }

    string Text { get; set; }
}
