using RaylibApi = Raylib_cs.Raylib;

namespace Sandpit.Window.Tests;

/// <summary>A test that needs a real audio device (a sound card, or any output the system's sound layer offers).</summary>
public sealed class AudioDeviceFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> Available = new(Probe);

    public AudioDeviceFactAttribute()
    {
        if (!Available.Value)
        {
            Skip = "No audio device opens on this machine (no sound card), so nothing can be heard through Raylib.";
        }
    }

    private static bool Probe()
    {
        try
        {
            RaylibApi.InitAudioDevice();
            var ready = RaylibApi.IsAudioDeviceReady();
            RaylibApi.CloseAudioDevice();
            return ready;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }
}
