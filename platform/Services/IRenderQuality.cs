namespace Sandpit.Platform.Services;

/// <summary>
/// The renderer's quality controls: the back-buffer (render target) size and the active profile.
/// Applying them never changes the OS window's size and never forces full screen.
/// </summary>
public interface IRenderQuality
{
    int BackBufferWidth { get; }

    int BackBufferHeight { get; }

    RenderQualityProfile? ActiveProfile { get; set; }

    void SetBackBufferSize(int width, int height);
}

/// <summary>
/// Holds the requested quality for whichever renderer draws: the window backend listens to
/// <see cref="Changed"/> and resizes its render target; headless, the values are simply kept.
/// </summary>
public sealed class RenderQuality : IRenderQuality
{
    private RenderQualityProfile? activeProfile;

    public event Action? Changed;

    public int BackBufferWidth { get; private set; }

    public int BackBufferHeight { get; private set; }

    public RenderQualityProfile? ActiveProfile
    {
        get => activeProfile;
        set
        {
            activeProfile = value;
            Changed?.Invoke();
        }
    }

    /// <summary>Anti-aliasing samples of the active profile (1 when none).</summary>
    public int AntiAliasing => activeProfile?.MsaaSampleCount ?? 1;

    public void SetBackBufferSize(int width, int height)
    {
        BackBufferWidth = Math.Max(1, width);
        BackBufferHeight = Math.Max(1, height);
        Changed?.Invoke();
    }
}
