using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Ordane.Platform.Raylib;

// Routes Raylib's own trace lines into our log. Raylib may call it from its audio thread; Log is safe
// from any thread.
internal static unsafe class RaylibLog
{

    public static void Install()
    {
        RL.SetTraceLogLevel(TraceLogLevel.Info);
        RL.SetTraceLogCallback(&OnTraceLog);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTraceLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Warning: Log.Library(LogLevel.Warning, message); break;
                case TraceLogLevel.Error:
                case TraceLogLevel.Fatal: Log.Library(LogLevel.Error, message); break;
                default: Log.Library(LogLevel.Info, message); break;
            }
        }
        catch (Exception)
        {
            // An exception must never unwind into native code.
        }
    }
}
