namespace Orvane.HyperCasual;

/// <summary>The framework's overlay canvas; drawn only while enabled.</summary>
public interface IOverlayCanvas
{
    bool Enabled { get; set; }
}
