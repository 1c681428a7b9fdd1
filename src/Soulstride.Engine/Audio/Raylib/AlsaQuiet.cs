using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Soulstride.Engine.Audio.Raylib;

/// <summary>
/// Keeps the sound system's library from printing its own error lines to the console while the sound card is
/// looked for: without a card it prints a screenful, and the game says it in one line of its own.
/// </summary>
internal static unsafe class AlsaQuiet
{
    /// <summary>Installs a handler that drops the library's messages; without the library nothing is needed.</summary>
    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Drop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no sound library: nothing would print
        }
    }

    // The handler is variadic in C; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }

    [DllImport("libasound.so.2")]
    private static extern int snd_lib_error_set_handler(IntPtr handler);
}
