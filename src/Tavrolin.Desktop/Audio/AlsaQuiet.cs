using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tavrolin.Desktop.Audio;

/// <summary>
/// Without a sound card ALSA prints some thirty lines of its configuration errors to standard
/// error while the sound library looks for a device; the game says it once in its log instead.
/// The library loaded here stays loaded, so the sound library's own load of it finds it quiet.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }

        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler takes printf-style arguments after these; they are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
