using System.Runtime.InteropServices;

namespace Threshold.Desktop.Audio;

/// <summary>
/// ALSA prints a dozen lines to stderr for every device it fails to open, which on a machine without sound
/// (a server, Xvfb) buries the game's one warning. Installing an empty error handler keeps stderr readable;
/// the failure itself is still reported once by the audio device.
/// </summary>
internal static partial class AlsaErrorSilencer
{
    private static bool _installed;

    public static unsafe void Install()
    {
        if (_installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        _installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint library))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint setHandler))
        {
            var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
            set(&Ignore);
        }
    }

    // The handler is variadic in C; the fixed arguments are all it needs to accept in order to drop the message.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
