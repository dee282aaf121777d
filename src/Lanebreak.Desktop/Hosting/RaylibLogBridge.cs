using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Lanebreak.Engine;

namespace Lanebreak.Desktop.Hosting;

/// <summary>Sends raylib's own warnings and errors to the engine log, so they reach the log file too.</summary>
public static unsafe class RaylibLogBridge
{
    public static void Install() => Raylib.SetTraceLogCallback(&OnLog);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            if (level >= (int)TraceLogLevel.Error) Log.Error("raylib: " + message);
            else if (level == (int)TraceLogLevel.Warning) Log.Warning("raylib: " + message);
            else Log.Info("raylib: " + message);
        }
        catch (Exception ex)
        {
            // An exception must not cross back into native code.
#pragma warning disable RS0030 // the log itself failed inside a native callback; the terminal is all that is left
            Console.Error.WriteLine($"raylib log line lost: {ex.Message}");
#pragma warning restore RS0030
        }
    }
}
