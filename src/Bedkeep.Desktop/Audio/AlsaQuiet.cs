using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bedkeep.Desktop.Audio;

/// <summary>
/// Silences the sound library's own complaints on stderr (a machine without a sound card prints a screenful
/// while the audio device is being looked for); the program logs one line of its own instead.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static IntPtr _library;

    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || _library != IntPtr.Zero) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            NativeLibrary.Free(library);
            return;
        }
        // Kept loaded for the run: the handler must outlive every call the library makes.
        _library = library;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler)((IntPtr)(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>)&Ignore);
    }

    // The library calls this with printf-style extra arguments; they are not read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
