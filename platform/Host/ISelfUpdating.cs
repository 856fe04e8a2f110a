namespace Sandpit.Platform.Host;

/// <summary>A widget that animates itself from the host's per-frame call (sprite flip-books, upgrade rows, overlays).</summary>
public interface ISelfUpdating
{
    void SelfUpdate(float deltaTime);
}
