using Sandpit.Platform.Core;
using Sandpit.Platform.Services;

namespace Orvane.HyperCasual;

/// <summary>
/// The process-wide vibration service: a weak and a strong pulse, never two within 0.125 s.
/// Failures of the device are logged and told to <see cref="OnError"/>; they never reach the caller.
/// </summary>
public sealed class Vibrator
{
    public const double MinimumIntervalSeconds = 0.125;

    private static Vibrator? instance;
    private readonly IVibrationDevice device;
    private readonly Func<DateTime> now;
    private DateTime lastFireTime = DateTime.MinValue;

    // The instance asks the host's device, so a new host makes a new one.
    static Vibrator() => Engine.AddResetStep(ResetInstance);

    public Vibrator(IVibrationDevice device, Func<DateTime>? now = null)
    {
        this.device = device;
        this.now = now ?? (() => DateTime.UtcNow);
        Enabled = SafeHasVibrator(device);
    }

    /// <summary>The one vibrator, made on first use from the platform's vibration device.</summary>
    public static Vibrator Instance
    {
        get => instance ??= new Vibrator(PlatformServices.Current.Vibration);
        set => instance = value;
    }

    /// <summary>Forgets the instance so the next use asks the device again (a new host; <see cref="Engine.Reset"/> calls it).</summary>
    public static void ResetInstance() => instance = null;

    public bool Enabled { get; }

    public int AndroidWeakDuration { get; set; } = 5;

    public int AndroidStrongDuration { get; set; } = 100;

    public Action<Exception>? OnError { get; set; }

    public void VibrateWeak()
    {
        if (Pass())
        {
            Guard(() => device.Vibrate(AndroidWeakDuration));
        }
    }

    public void VibrateStrong()
    {
        if (Pass())
        {
            Guard(() => device.Vibrate(AndroidStrongDuration));
        }
    }

    public void VibrateDefault()
    {
        if (Pass())
        {
            Guard(device.VibrateDefault);
        }
    }

    public void VibrateEngineApi()
    {
        if (Pass())
        {
            Guard(() =>
            {
                if (device.SupportsEngineVibration)
                {
                    device.EngineVibrate();
                }
            });
        }
    }

    private static bool SafeHasVibrator(IVibrationDevice device)
    {
        try
        {
            return device.HasVibrator;
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            return false;
        }
    }

    private bool Pass()
    {
        var current = now();
        if ((current - lastFireTime).TotalSeconds < MinimumIntervalSeconds)
        {
            return false;
        }

        lastFireTime = current;
        return true;
    }

    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            OnError?.Invoke(exception);
        }
    }
}
