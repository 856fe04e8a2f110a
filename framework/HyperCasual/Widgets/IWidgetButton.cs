namespace Orvane.HyperCasual;

/// <summary>A button: shown or hidden, and its click listeners.</summary>
public interface IWidgetButton
{
    bool Active { get; set; }

    void AddClickListener(Action listener);

    void RemoveAllClickListeners();
}
