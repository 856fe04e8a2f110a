namespace Sandpit.Window.Tests;

/// <summary>
/// A theory that needs Raylib's native library (decoding sound files needs neither a window nor an audio device).
/// </summary>
public sealed class AudioDecoderTheoryAttribute : TheoryAttribute
{
    public AudioDecoderTheoryAttribute()
    {
        if (!NativeLibraryLoads())
        {
            Skip = "Raylib's native library could not be loaded on this machine, so no sound file can be decoded through it.";
        }
    }

    private static bool NativeLibraryLoads()
    {
        try
        {
            _ = Raylib_cs.Raylib.IsAudioDeviceReady();
            return true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return false;
        }
    }
}
