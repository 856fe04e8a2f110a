using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Sandpit.Platform.Core;

namespace Sandpit.Platform.Raylib;

/// <summary>
/// The window system going away under the game (the X server stopped or its connection broken). The X library then
/// ends the process itself from inside the next event poll, so the usual quit path never runs; its fatal-error hook
/// is the one moment left to save. Elsewhere (no X library, another window system) nothing is hooked.
/// </summary>
public static unsafe class WindowSystemLoss
{
    private static Action? lastWords;

    /// <summary>Runs <paramref name="save"/> when the connection to the X server is lost; true when the hook is in place.</summary>
    public static bool OnConnectionLost(Action save)
    {
        ArgumentNullException.ThrowIfNull(save);
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        lastWords = save;
        try
        {
            XSetIOErrorHandler(&ConnectionLost);
            return true;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int ConnectionLost(IntPtr display)
    {
        // Called on the main thread inside the event poll, between frames; when this returns the X library exits.
        try
        {
            Log.Error("Sandpit: the connection to the window system was lost; saving before the process ends");
            lastWords?.Invoke();
        }
        catch (Exception exception)
        {
            Console.Error.WriteLine("Saving after the window system went away failed: " + exception.Message);
        }

        return 0;
    }
}
