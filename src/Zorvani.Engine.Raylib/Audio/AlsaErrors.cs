using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zorvani.Engine.Raylib.Audio;

/// <summary>
/// Keeps the ALSA library's own error lines (a dozen when there is no sound card) off the terminal: the backend
/// says in one line of its own that the game stays silent. Where there is no ALSA nothing happens.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static bool silenced;

    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux())
        {
            return;
        }
        silenced = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }
        // The library keeps itself loaded for the audio device, which opens the same copy.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // The handler is variadic in C; the fixed arguments come first and the rest are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
