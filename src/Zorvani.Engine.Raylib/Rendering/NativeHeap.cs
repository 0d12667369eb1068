using System.Runtime.InteropServices;

namespace Zorvani.Engine.Raylib.Rendering;

/// <summary>
/// Hands the C heap's free pages back to the system. Decoded pictures are freed once the driver holds its own copy,
/// but the C library keeps large freed blocks for later, so each picture would stay in the process's memory twice.
/// Does nothing where the C library has no such call.
/// </summary>
internal static partial class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    public static void Trim()
    {
        if (unavailable)
        {
            return;
        }
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
