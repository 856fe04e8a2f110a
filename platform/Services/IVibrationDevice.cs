namespace Sandpit.Platform.Services;

/// <summary>The device vibrator and the engine's own handheld vibration.</summary>
public interface IVibrationDevice
{
    bool HasVibrator { get; }

    /// <summary>Whether the engine's handheld vibration is supported.</summary>
    bool SupportsEngineVibration { get; }

    void Vibrate(long milliseconds);

    void VibrateDefault();

    void EngineVibrate();
}

/// <summary>A desktop has no vibrator.</summary>
public sealed class NoVibrationDevice : IVibrationDevice
{
    public bool HasVibrator => false;

    public bool SupportsEngineVibration => false;

    public void Vibrate(long milliseconds)
    {
    }

    public void VibrateDefault()
    {
    }

    public void EngineVibrate()
    {
    }
}
