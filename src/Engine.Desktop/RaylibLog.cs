using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FuseArena.Engine.Diagnostics;
using Raylib_cs;

namespace FuseArena.Engine.Desktop;

/// <summary>
/// The window library's own messages go through the game's log, never to standard output: its
/// information lines at debug level, its warnings and errors as ours. A caller can hold them
/// back for one call and sum them up in a line of its own.
/// </summary>
internal static unsafe class RaylibLog
{
    [ThreadStatic] private static List<string>? _held;

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>Runs <paramref name="call"/> and returns what the library said meanwhile, instead of logging it.</summary>
    public static IReadOnlyList<string> Hold(Action call)
    {
        var held = _held = new List<string>();
        try
        {
            call();
        }
        finally
        {
            _held = null;
        }
        return held;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (_held is { } held)
        {
            held.Add(message);
            return;
        }
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Warning:
                Log.Warning(message);
                break;
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                Log.Error(message);
                break;
            default:
                Log.Debug(message);
                break;
        }
    }
}
