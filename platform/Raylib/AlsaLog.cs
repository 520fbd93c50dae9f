using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ordane.Platform.Raylib;

// The sound library under raylib's audio prints its complaints (no sound card, for one) straight to
// standard error; this hands them to the log as library lines instead.
internal static unsafe class AlsaLog
{
    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out IntPtr library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnError);
    }

    // The handler is variadic in C; the fixed arguments come first, so the format's own are left unread.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            Log.Library(LogLevel.Info, $"alsa: {Marshal.PtrToStringUTF8((IntPtr)function)}: {Marshal.PtrToStringUTF8((IntPtr)format)} ({error})");
        }
        catch (Exception)
        {
            // An exception must never unwind into native code.
        }
    }
}
