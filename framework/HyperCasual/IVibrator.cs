namespace Orvane.HyperCasual;

/// <summary>The player's vibration switch and the two pulses behind it.</summary>
public interface IVibrator
{
    bool HasVibrator { get; }

    bool VibrationEnabled { get; }

    void SetEnableVibration(bool enabled);

    void VibrateWeak();

    void VibrateStrong();
}
